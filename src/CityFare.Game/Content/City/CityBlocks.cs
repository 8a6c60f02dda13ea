/*
 * Lays out the blocks of town that hold no landmark, as a fixed table of boxes and model instances
 * built through the CityKit it is given. Build is the way in: it places the office buildings with
 * Tower and Trees, then the houses block by block from one seeded random generator, then the park
 * and the sports ground. Nothing is kept between calls; parts go under nodes below the root passed
 * in. Offices and houses add the block's centre to each offset themselves, while the park and the
 * sports ground put their node at the centre and place children relative to it.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.City;

/// <summary>
/// The blocks that are not landmarks: the office blocks whose renderer groups the level director
/// re-skins, ordinary offices, the residential blocks on the edge of town and two parks. Offsets are
/// from the block's centre (x east, z north) and stay inside ±<see cref="CityKit.BlockHalf"/>.
/// </summary>
internal static class CityBlocks
{
    /// <summary>The residential blocks: the west and east edges of town and most of the south row.</summary>
    public static readonly (int X, int Z)[] Residential =
        [(0, 5), (5, 5), (0, 4), (5, 3), (0, 2), (5, 2), (0, 1), (5, 1), (0, 0), (1, 0), (4, 0), (5, 0)];

    /// <summary>
    /// Neither block may also appear in Residential or in a Tower call, or two layouts would be
    /// built on the same ground.
    /// </summary>
    public static readonly (int X, int Z) Park = (1, 2), SportsGround = (2, 0);

    /// <summary>
    /// Buildings meant to be re-skinned together hang under a named group and share its material,
    /// while the plain "Office_" ones sit directly under the offices node with tints of their own.
    /// CityAssets matches renderer groups to the director's fields by exact, case-sensitive name,
    /// so keep the group names as spelled.
    /// </summary>
    public static void Build(CityKit k, SceneObject root)
    {
        var m = k.M;
        // This node stays at the origin because Tower and Trees already add the block's centre;
        // moving it would shift the whole office layout.
        var offices = k.Node("Offices", root, Vector3.Zero);

        var atlas1 = k.Group("Building_Atls1", offices);
        Tower(k, atlas1, "Atlas1_A", (4, 4), -12, -10, 20, 44, 20, MeshNames.GlassBlock, m.Atls1);
        Tower(k, atlas1, "Atlas1_B", (4, 4), 12, 10, 18, 30, 24, MeshNames.GlassBlock, m.Atls1);
        Tower(k, atlas1, "Atlas1_C", (2, 1), -10, 8, 24, 36, 24, MeshNames.GlassBlock, m.Atls1);
        Tower(k, atlas1, "Atlas1_D", (2, 1), 14, -12, 16, 52, 16, MeshNames.GlassBlock, m.Atls1);
        // The digits in these office names are the block's X and Z, so Office_44_A stands on block
        // (4, 4). Keep the two in step when moving one.
        Tower(k, offices, "Office_44_A", (4, 4), -14, 18, 24, 8, 12, MeshNames.BrickBlock, m.BrickTints[1]);
        Tower(k, offices, "Office_44_B", (4, 4), 16, -18, 18, 10, 14, MeshNames.BrickBlock, m.BrickTints[3]);
        Tower(k, offices, "Office_21_A", (2, 1), 14, 18, 20, 6, 12, MeshNames.BrickBlock, m.BrickTints[0]);
        Tower(k, offices, "Office_21_B", (2, 1), -12, -20, 24, 10, 14, MeshNames.GlassBlock, m.GlassTints[2]);

        var atlas2 = k.Group("Building_Atls2", offices);
        Tower(k, atlas2, "Atlas2_A", (1, 5), -12, 0, 22, 18, 46, MeshNames.BrickBlock, m.Atls2);
        Tower(k, atlas2, "Atlas2_B", (1, 5), 14, 8, 22, 24, 22, MeshNames.BrickBlock, m.Atls2);
        Tower(k, atlas2, "Atlas2_C", (3, 2), 0, 14, 48, 20, 18, MeshNames.BrickBlock, m.Atls2);
        Tower(k, atlas2, "Atlas2_D", (3, 2), -12, -14, 22, 28, 24, MeshNames.BrickBlock, m.Atls2);
        Tower(k, offices, "Office_15", (1, 5), 14, -18, 20, 8, 12, MeshNames.GlassBlock, m.GlassTints[0]);
        Tower(k, offices, "Office_32", (3, 2), 14, -14, 18, 12, 20, MeshNames.GlassBlock, m.GlassTints[3]);

        var atlas3 = k.Group("Building_Atls3", offices);
        Tower(k, atlas3, "Atlas3_A", (1, 3), -10, -8, 22, 60, 22, MeshNames.GlassBlock, m.Atls3);
        Tower(k, atlas3, "Atlas3_B", (1, 3), 14, 12, 18, 40, 18, MeshNames.GlassBlock, m.Atls3);
        Tower(k, atlas3, "Atlas3_C", (3, 0), -12, 10, 22, 48, 22, MeshNames.GlassBlock, m.Atls3);
        Tower(k, atlas3, "Atlas3_D", (3, 0), 12, -10, 20, 34, 20, MeshNames.GlassBlock, m.Atls3);
        Tower(k, offices, "Office_13_A", (1, 3), -12, 20, 24, 8, 10, MeshNames.BrickBlock, m.BrickTints[2]);
        Tower(k, offices, "Office_13_B", (1, 3), 14, -16, 18, 12, 18, MeshNames.BrickBlock, m.BrickTints[0]);
        Tower(k, offices, "Office_30_A", (3, 0), 12, 18, 22, 8, 12, MeshNames.BrickBlock, m.BrickTints[1]);
        Tower(k, offices, "Office_30_B", (3, 0), -12, -18, 22, 8, 14, MeshNames.GlassBlock, m.GlassTints[1]);

        // The justice building: a wide hall with a central tower and a porch onto its street.
        var jus = k.Group("Building_JUS", offices);
        // The hall covers z from -19 to 11 (centre -4, depth 30) and the porch from 11 to 17, so
        // they meet exactly; changing the hall's depth or offset opens a gap or an overlap. The
        // tower starts at the ground inside the hall and shows only above its 14 height.
        Tower(k, jus, "Justice_Hall", (1, 4), 0, -4, 44, 14, 30, MeshNames.BrickBlock, m.Jus);
        Tower(k, jus, "Justice_Tower", (1, 4), 0, -4, 12, 30, 12, MeshNames.BrickBlock, m.Jus);
        Tower(k, jus, "Justice_Porch", (1, 4), 0, 14, 20, 10, 6, MeshNames.BrickBlock, m.Jus);
        Trees(k, offices, "Justice_Tree", (1, 4), MeshNames.Tree, (-18, 22), (18, 22));

        var hirse = k.Group("Hirse_Mesh", offices);
        Tower(k, hirse, "Highrise_Podium", (2, 5), 0, 0, 46, 6, 40, MeshNames.GlassBlock, m.Hirse);
        Tower(k, hirse, "Highrise_Tower", (2, 5), 0, 0, 22, 76, 22, MeshNames.GlassBlock, m.Hirse);
        // The crown's baseY must equal the tower's height, 76, or it floats or sinks into the
        // tower. Being off the ground, it gets no collider.
        Tower(k, hirse, "Highrise_Crown", (2, 5), 0, 0, 16, 5, 16, MeshNames.GlassBlock, m.Hirse, baseY: 76);

        var ait = k.Group("Building_AIT", offices);
        // North covers x -16 to 24 and z 7 to 21, West x -24 to -10 and z -18 to 14. They overlap
        // at the corner and share the height 12, which makes one L-shaped building with the cube
        // standing free in its angle.
        Tower(k, ait, "Ait_North", (3, 4), 4, 14, 40, 12, 14, MeshNames.BrickBlock, m.Ait);
        Tower(k, ait, "Ait_West", (3, 4), -17, -2, 14, 12, 32, MeshNames.BrickBlock, m.Ait);
        Tower(k, ait, "Ait_Cube", (3, 4), 10, -12, 16, 16, 16, MeshNames.BrickBlock, m.Ait);

        var npage = k.Group("NPAGEBuild_Mesh", offices);
        Tower(k, npage, "Npage_Slab", (2, 3), 0, 6, 38, 50, 14, MeshNames.GlassBlock, m.Npage);
        Tower(k, npage, "Npage_Wing", (2, 3), -8, -16, 22, 9, 20, MeshNames.GlassBlock, m.Npage);
        Trees(k, offices, "Npage_Pine", (2, 3), MeshNames.Pine, (14, -12), (20, -22));

        // The BC tower and its floor bands, which re-skin separately.
        var bc = k.Group("Building_BCMesh", offices);
        Tower(k, bc, "Bc_Tower", (4, 3), -6, 2, 28, 38, 28, MeshNames.BrickBlock, m.BcBrick, m.BcGlass);
        Tower(k, bc, "Bc_Low", (4, 3), 16, -16, 16, 14, 20, MeshNames.GlassBlock, m.BcGlass, m.BcBrick);
        var bands = k.Group("Building_BCFLorMesh", offices);
        // The bands start at 12, 24.5 and 37, so the last ends at 37.8, just under the tower's 38.
        // At 29.2 wide against the tower's 28 they stand out 0.6 on each side; at equal width
        // their faces would coincide with its walls.
        for (int i = 0; i < 3; i++)
            Tower(k, bands, $"Bc_Band_{i}", (4, 3), -6, 2, 29.2f, 0.8f, 29.2f, MeshNames.Box, m.BcBand, baseY: 12 + 12.5f * i, solid: false);

        var last = k.Group("Buildinglast_mesh", offices);
        // All three stages start at the ground, one inside the other, so the heights 14, 32 and 50
        // are totals and the visible steps are 14, 18 and 18.
        Tower(k, last, "Last_Base", (4, 5), 0, 0, 42, 14, 38, MeshNames.GlassBlock, m.LastGlass, m.LastStone);
        Tower(k, last, "Last_Middle", (4, 5), 0, -2, 30, 32, 26, MeshNames.GlassBlock, m.LastGlass, m.LastStone);
        Tower(k, last, "Last_Top", (4, 5), 0, -4, 18, 50, 14, MeshNames.GlassBlock, m.LastGlass, m.LastStone);

        // Turned a quarter of a right angle to the grid, as its name says.
        var b45 = k.Group("Building45_Mesh", offices);
        // Turned by 45 degrees, the 26 wide tower reaches about 18.4 from the centre along the
        // grid's axes, and its flat sides face the block's corners, where the trees stand.
        Tower(k, b45, "B45_Tower", (4, 2), 0, 0, 26, 40, 26, MeshNames.GlassBlock, m.B45, yaw: 45);
        Tower(k, b45, "B45_Crown", (4, 2), 0, 0, 18, 4, 18, MeshNames.GlassBlock, m.B45, baseY: 40, yaw: 45);
        Trees(k, offices, "B45_Tree", (4, 2), MeshNames.Tree, (-23, -23), (23, -23), (-23, 23), (23, 23));

        var homes = k.Node("Residential", root, Vector3.Zero);
        // One generator with a fixed seed serves all the houses, so a run repeats the same town.
        // Each block draws where the one before stopped, so reordering Residential, or adding a
        // draw in Houses, changes the blocks that follow.
        var random = new Random(2024);
        foreach (var block in Residential) Houses(k, homes, block, random);

        ParkBlock(k, root);
        SportsBlock(k, root);
    }

    /// <summary>A block-shaped building standing at an offset from a block's centre.</summary>
    private static void Tower(CityKit k, SceneObject parent, string name, (int X, int Z) block, float x, float z,
        float width, float height, float depth, string model, Material material, Material? second = null,
        float baseY = 0, float yaw = 0, bool solid = true)
    {
        // The model's foot goes at this point, so height is measured up from baseY and not from
        // the middle of the building.
        var foot = CityLayout.BlockCentre(block.X, block.Z) + new Vector3(x, baseY, z);
        Material[] materials = second is null ? [material] : [material, second];
        var size = new Vector3(width, height, depth);
        // Only what reaches the ground can be driven into; crowns and bands high up need no collider.
        if (solid && baseY == 0) k.Solid(name, parent, model, foot, size, yaw, materials);
        else k.Part(name, parent, model, foot, size, yaw, materials);
    }

    private static void Trees(CityKit k, SceneObject parent, string name, (int X, int Z) block, string model, params (float X, float Z)[] at)
    {
        // Trees stand at kerb height, unlike the towers, which start at the level of the block's
        // centre.
        var c = CityLayout.BlockCentre(block.X, block.Z);
        for (int i = 0; i < at.Length; i++)
            k.Solid($"{name}_{i}", parent, model, c + new Vector3(at[i].X, CityLayout.KerbHeight, at[i].Z), new Vector3(1.1f), 0, k.M.Hedge);
    }

    /// <summary>
    /// Five houses facing the block's streets across front gardens, and in the middle a small block of
    /// flats or two trees. Sizes and paints vary with the block.
    /// </summary>
    private static void Houses(CityKit k, SceneObject parent, (int X, int Z) block, Random random)
    {
        var m = k.M;
        var c = CityLayout.BlockCentre(block.X, block.Z);
        string id = $"{block.X}_{block.Z}";
        // Offset and facing of each plot; doors face +z in the model, so the yaw turns them to the street.
        (float X, float Z, float Yaw)[] plots = [(-14, 20.5f, 0), (14, 20.5f, 0), (0, -20.5f, 180), (20.5f, 0, 90), (-20.5f, 0, -90)];
        for (int i = 0; i < plots.Length; i++)
        {
            var (x, z, yaw) = plots[i];
            // Width and depth share one factor, from 1.15 up to 1.40, so the plan keeps its
            // proportions; height varies on its own from 1.0 up to 1.5.
            float s = 1.15f + (float)random.NextDouble() * 0.25f;
            float h = 1.0f + (float)random.NextDouble() * 0.5f;
            var walls = m.Plasters[random.Next(m.Plasters.Length)];
            var roof = m.Roofs[random.Next(m.Roofs.Length)];
            k.Solid($"Residence_{id}_{i}", parent, MeshNames.House, c + new Vector3(x, CityLayout.KerbHeight, z), new Vector3(s, h, s), yaw, walls, roof);
        }
        // An even sum of the block's indices gives flats, an odd one trees: (5, 5) gets flats, (0,
        // 5) trees. The flats are 10, 13 or 16 high and take two more draws from the shared
        // generator, which the trees do not.
        if ((block.X + block.Z) % 2 == 0)
            k.Solid($"Flats_{id}", parent, MeshNames.BrickBlock, c, new Vector3(16, 10 + random.Next(3) * 3, 14), 0, m.BrickTints[random.Next(m.BrickTints.Length)]);
        else
        {
            k.Solid($"Garden_{id}_Tree1", parent, MeshNames.Tree, c + new Vector3(-6, CityLayout.KerbHeight, 3), new Vector3(1.2f), 0, m.Hedge);
            k.Solid($"Garden_{id}_Tree2", parent, MeshNames.Pine, c + new Vector3(7, CityLayout.KerbHeight, -4), new Vector3(1.1f), 0, m.Hedge);
        }
    }

    /// <summary>A park: a lawn crossed by two paths round a fountain, with trees and benches.</summary>
    private static void ParkBlock(CityKit k, SceneObject root)
    {
        var m = k.M;
        var c = CityLayout.BlockCentre(Park.X, Park.Z);
        var park = k.Node("Park", root, c);
        float size = CityLayout.BlockInner;
        // The layers share a base and differ in height: the lawn tops out at 0.25 and the paths at
        // 0.3, so the paths show above the grass instead of flickering against it.
        k.Part("Park_Lawn", park, MeshNames.Box, Vector3.Zero, new Vector3(size, 0.25f, size), 0, m.ParkGrass).CastsShadow = false;
        k.Part("Park_Path_NS", park, MeshNames.Box, Vector3.Zero, new Vector3(3, 0.3f, size), 0, m.Path).CastsShadow = false;
        k.Part("Park_Path_EW", park, MeshNames.Box, Vector3.Zero, new Vector3(size, 0.3f, 3), 0, m.Path).CastsShadow = false;
        k.Solid("Park_Fountain", park, MeshNames.Cylinder, Vector3.Zero, new Vector3(8, 0.8f, 8), 0, m.Fountain);
        // The water is 0.05 higher than the basin and 1 narrower, so it shows inside a rim. It
        // needs no collider, as the basin around it is solid.
        k.Part("Park_FountainWater", park, MeshNames.Cylinder, Vector3.Zero, new Vector3(7, 0.85f, 7), 0, m.Pond);
        k.Solid("Park_FountainSpout", park, MeshNames.Cylinder, Vector3.Zero, new Vector3(0.7f, 2.6f, 0.7f), 0, m.Fountain);
        (float X, float Z, bool Pine)[] trees =
        [
            (-20, -20, false), (-9, -21, true), (20, -20, true), (21, -9, false),
            (-20, 20, true), (-21, 9, false), (20, 20, false), (9, 21, true),
        ];
        for (int i = 0; i < trees.Length; i++)
        {
            var (x, z, pine) = trees[i];
            // Trees stand on the lawn's top at 0.25, so this changes with the lawn's height. The
            // scale cycles through 1.1, 1.25 and 1.4 by index.
            k.Solid($"Park_Tree_{i}", park, pine ? MeshNames.Pine : MeshNames.Tree, new Vector3(x, 0.25f, z), new Vector3(1.1f + i % 3 * 0.15f), 0, m.Hedge);
        }
        (float X, float Z, float Yaw)[] benches = [(4, 8, 90), (-4, -8, 90)];
        for (int i = 0; i < benches.Length; i++)
            k.Part($"Park_Bench_{i}", park, MeshNames.Box, new Vector3(benches[i].X, 0.25f, benches[i].Z), new Vector3(2, 0.5f, 0.6f), benches[i].Yaw, m.Wood);
    }

    /// <summary>A sports ground: an oval track round a pitch, a grandstand and trees at the corners.</summary>
    private static void SportsBlock(CityKit k, SceneObject root)
    {
        var m = k.M;
        var c = CityLayout.BlockCentre(SportsGround.X, SportsGround.Z);
        var ground = k.Node("SportsGround", root, c);
        float size = CityLayout.BlockInner;
        k.Part("Sports_Lawn", ground, MeshNames.Box, Vector3.Zero, new Vector3(size, 0.25f, size), 0, m.ParkGrass).CastsShadow = false;
        // Stretching a cylinder to 52 by 38 makes the oval. The pitch is 10 smaller both ways and
        // 0.04 higher, which leaves a ring of track 5 wide at the ends and sides.
        k.Part("Sports_Track", ground, MeshNames.Cylinder, Vector3.Zero, new Vector3(52, 0.3f, 38), 0, m.Track).CastsShadow = false;
        k.Part("Sports_Pitch", ground, MeshNames.Cylinder, Vector3.Zero, new Vector3(42, 0.34f, 28), 0, m.ParkGrass).CastsShadow = false;
        k.Solid("Sports_Stand", ground, MeshNames.Box, new Vector3(0, 0, -25.5f), new Vector3(30, 4, 5), 0, m.Concrete);
        // The roof rests at 4, the stand's height, and overhangs it by 1 at each end and 0.7 at
        // front and back; change both heights together.
        k.Part("Sports_StandRoof", ground, MeshNames.Box, new Vector3(0, 4, -25.5f), new Vector3(32, 0.4f, 6.4f), 0, m.PoliceTrim);
        foreach (float x in new[] { -25f, 25f })
            foreach (float z in new[] { -25f, 25f })
                k.Solid($"Sports_Tree_{x}_{z}", ground, MeshNames.Tree, new Vector3(x, 0.25f, z), new Vector3(1.1f), 0, m.Hedge);
    }
}
