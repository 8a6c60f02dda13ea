using CityFare.Engine.Rendering;
using CityFare.Game.level;
using static CityFare.Game.level.ReskinSets;

namespace CityFare.Game.Tests.Level;

public sealed class ReskinTests
{
    private static bool Applied(Gameplay g, ReskinEntry entry) => entry.Renderers(g).All(r => entry.Skin.Kind == SkinKind.Single
        ? r.Material == entry.Skin.Material!(g)
        : r.Materials.SequenceEqual(entry.Skin.Materials!(g)));

    private static bool Built(Gameplay g, ReskinEntry entry) =>
        entry.Renderers(g).All(r => r.Materials.All(m => m.Name.StartsWith("built", StringComparison.Ordinal)));

    private static readonly ReskinEntry[][] Sets = [CitySet, TownSet, GrassTerrainSet, CharacterSet];

    // Which of city, town, grass terrain and character each index shows; level 8 (index 7) is sand.
    [Theory]
    [InlineData(0, false, false, false, false)]
    [InlineData(2, false, false, false, false)]
    [InlineData(5, false, false, false, true)]
    [InlineData(6, false, true, true, false)]
    [InlineData(7, false, true, false, false)]
    [InlineData(8, false, false, false, true)]
    [InlineData(9, false, true, true, false)]
    [InlineData(10, true, false, false, false)]
    [InlineData(14, true, false, false, false)]
    public void Each_level_shows_its_sets_and_the_built_materials_elsewhere(int level, bool city, bool town, bool grass, bool character)
    {
        var g = new LevelRig(level).Director;
        bool[] expected = [city, town, grass, character];

        for (int s = 0; s < Sets.Length; s++)
        {
            if (expected[s]) Assert.All(Sets[s], e => Assert.True(Applied(g, e)));
            else if (!(level == 7 && Sets[s] == GrassTerrainSet)) Assert.All(Sets[s], e => Assert.True(Built(g, e)));
        }
    }

    [Fact]
    public void Level_8_shows_sand_on_the_five_terrain_targets_and_the_town_of_levels_7_and_10()
    {
        var sand = new LevelRig(7).Director;

        Assert.Same(sand.Material_Terain, sand.Terrain.Material);
        Assert.Equal(sand.Road_Material, sand.Ground_Road.Materials);
        Assert.Same(sand.Inroadsand_Mat, sand.In_Road.Material);
        Assert.All(sand.Landscape, r => Assert.Same(sand.landscpae_Mat, r.Material));
        Assert.All(sand.PlaneFloor, r => Assert.Same(sand.Plane_Mat, r.Material));

        var town7 = Snapshot(new LevelRig(6).Director, TownSet);
        var town10 = Snapshot(new LevelRig(9).Director, TownSet);
        Assert.Equal(town7, Snapshot(sand, TownSet));
        Assert.Equal(town7, town10);
    }

    [Fact]
    public void A_single_entry_gives_every_renderer_of_a_group_the_material_whatever_it_had()
    {
        var g = new LevelRig(10).Director;

        // The first renderer was built with two materials, the second with one.
        Assert.All(g.Building_Atls3, r => Assert.Same(g.Building_Atls3Mat, r.Material));
        Assert.Equal(2, g.Building_Atls3[0].Materials.Count);
    }

    [Fact]
    public void A_list_entry_gives_every_renderer_of_a_group_the_whole_list_in_order()
    {
        var g = new LevelRig(10).Director;

        Assert.All(g.Round_BuildMesh, r => Assert.Equal(g.Round_BuildMat, r.Materials));
        Assert.NotSame(g.Round_BuildMesh[0].Materials, g.Round_BuildMesh[1].Materials);
    }

    [Fact]
    public void An_empty_group_changes_nothing_and_the_rest_of_the_set_still_applies()
    {
        var rig = new LevelRig(10, tweak: r => r.Director.Building_Atls2 = []);
        var g = rig.Director;

        Assert.All(CitySet, e => Assert.True(Applied(g, e)));
        Assert.False(rig.On("Direction_Light1"));
        Assert.Equal(["Came11"], rig.Running);
    }

    [Fact]
    public void A_missing_material_stops_the_set_up_at_its_entry()
    {
        var rig = new LevelRig(12, tweak: r => r.Director.SeaWater_Mat = null!);
        var g = rig.Director;

        Assert.Equal(g.Flor_EnvMat, g.Flor_ENV1.Materials);
        Assert.StartsWith("built", g.SeaWater_Mesh.Material!.Name, StringComparison.Ordinal);
        Assert.StartsWith("built", g.Shoping_SignMesh2.Material!.Name, StringComparison.Ordinal);
        Assert.True(rig.On("Direction_Light1"));
        Assert.Empty(rig.Running);
    }

    [Theory]
    [InlineData("House_No31", "House_No57", "Houe1_Mat5")]
    [InlineData("House_No36", "House_No49", "House21_Mat")]
    [InlineData("House_No55", "House_No44", "House44_Mat")]
    public void Houses_that_share_a_material_show_the_same_one(string house, string other, string material)
    {
        var g = new LevelRig(6).Director;
        MeshRenderer Renderer(string name) => (MeshRenderer)typeof(Gameplay).GetField(name)!.GetValue(g)!;

        Assert.Equal(material, Renderer(house).Material!.Name);
        Assert.Same(Renderer(house).Material, Renderer(other).Material);
    }

    private static List<string> Snapshot(Gameplay g, IEnumerable<ReskinEntry> set) =>
        [.. set.SelectMany(e => e.Renderers(g)).Select(r => string.Join(",", r.Materials.Select(m => m.Name)))];
}
