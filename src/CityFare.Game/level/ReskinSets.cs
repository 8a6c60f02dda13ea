/*
 * Changes the look of the shared scene by replacing materials on its renderers, as static tables
 * describe. Each table entry pairs a function that finds renderers on the director with a Skin
 * that finds the material or material list; One, Each, Single and List build these pairs.
 * Gameplay's set-up calls Apply with a ready set, or ApplyTerrainAndTown, which chains the terrain
 * rows and the town in the order the terrain look needs. Nothing is read from the director until
 * Apply runs, and a later entry wins wherever two entries reach the same renderer.
 */
using CityFare.Engine.Rendering;

namespace CityFare.Game.level;

/// <summary>
/// The five material swap sets that make the shared environments look different per level. Each entry
/// reads like a row of the level designer's table: the renderer (or every renderer of a group), single
/// or list, and the director's material (or material list). One routine applies them in table order.
/// </summary>
internal static class ReskinSets
{
    /// <summary>
    /// Tells Apply which of the two functions in a Skin to call, and so which property of the
    /// renderer to write.
    /// </summary>
    internal enum SkinKind
    {
        /// <summary>The renderer's first material is replaced.</summary>
        Single,
        /// <summary>The renderer's whole material list is replaced, in the list's order.</summary>
        List,
    }

    /// <summary>
    /// Exactly one of the two functions is set, and it matches Kind: Material for Single, Materials
    /// for List. Apply relies on this with null-forgiving calls, so build skins through the Single
    /// and List helpers; a mismatched pair would fail there with a null reference.
    /// </summary>
    internal sealed record Skin(SkinKind Kind, Func<Gameplay, Material>? Material, Func<Gameplay, Material[]>? Materials);

    /// <summary>
    /// Renderers is a function because the tables are static and know no director; Apply supplies
    /// one, and the fields are looked up at that moment.
    /// </summary>
    internal sealed record ReskinEntry(Func<Gameplay, IReadOnlyList<MeshRenderer>> Renderers, Skin Skin);

    /// <summary>
    /// One row carries both looks of a target, which keeps the grass and sand sets on the same
    /// renderers. SandAfterTown affects the sand look only; the grass set takes all rows and
    /// ignores it.
    /// </summary>
    private sealed record TerrainRow(Func<Gameplay, IReadOnlyList<MeshRenderer>> Renderers, Skin Grass, Skin Sand, bool SandAfterTown);

    /// <summary>Levels 11 to 15: the city in its traffic-school look.</summary>
    internal static readonly ReskinEntry[] CitySet =
    [
        One(g => g.Flor_ENV1, List(g => g.Flor_EnvMat)),
        One(g => g.SeaWater_Mesh, Single(g => g.SeaWater_Mat)),
        One(g => g.Shoping_SignMesh2, Single(g => g.Shoping_SignMat2)),
        Each(g => g.Building_Atls3, Single(g => g.Building_Atls3Mat)),
        Each(g => g.Building_Atls2, Single(g => g.Building_Atls2Mat)),
        Each(g => g.Building_Atls1, Single(g => g.Building_Atls1Mat)),
        Each(g => g.Building_JUS, Single(g => g.Building_JUSMat)),
        Each(g => g.Hirse_Mesh, Single(g => g.Hirse_Mat)),
        Each(g => g.Building_AIT, Single(g => g.Building_AITMat)),
        Each(g => g.NPAGEBuild_Mesh, Single(g => g.NPAGEBuild_MAt)),
        Each(g => g.Round_BuildMesh, List(g => g.Round_BuildMat)),
        Each(g => g.RoundB_FLorMesh, List(g => g.RoundB_FlordMat)),
        Each(g => g.Police_StaMesh, List(g => g.Police_StaMat)),
        Each(g => g.Building_BCMesh, List(g => g.Building_BCMat)),
        Each(g => g.Building_BCFLorMesh, List(g => g.Building_BCFLorMat)),
        Each(g => g.Buildinglast_mesh, List(g => g.Buildinglast_mat)),
        Each(g => g.WearHouse_Mesh, Single(g => g.WearHouse_Mat)),
        Each(g => g.CoffeSign_Mesh, Single(g => g.CoffeSign_Mat)),
        Each(g => g.ShopingMall_SignMesh, Single(g => g.ShopingMall_SignMat)),
        Each(g => g.BusSignBoard_Mesh, Single(g => g.BusSignBoard_Mat)),
        Each(g => g.BusStation_Mesh, Single(g => g.BusStation_Mat)),
        Each(g => g.Building45_Mesh, Single(g => g.Building45_Mat)),
        Each(g => g.BusStop_Mesh, Single(g => g.BusStop_Mat)),
        Each(g => g.Police_StairsMesh, Single(g => g.Police_StairsMat)),
        Each(g => g.Police_BoardMesh, Single(g => g.Police_BoardMat)),
        Each(g => g.Police_DoorMesh, Single(g => g.Police_DoorMat)),
        Each(g => g.Fuel_Sta, Single(g => g.Fuel_StaMat)),
        Each(g => g.Food_CMesh, Single(g => g.Food_CMat)),
        Each(g => g.ChairTabUmb_Mesh, Single(g => g.ChairTabUmb_Mat)),
    ];

    /// <summary>Levels 7, 8 and 10: the countryside town.</summary>
    internal static readonly ReskinEntry[] TownSet =
    [
        Each(g => g.Bus1_ST3, Single(g => g.BST_13)),
        Each(g => g.Bus4_ST5, Single(g => g.BST_45)),
        Each(g => g.Bus_Swall, Single(g => g.BST_Wall)),
        Each(g => g.Bus_Stop, Single(g => g.BS_Stop)),
        Each(g => g.Bus_SittingStop, List(g => g.BS_SittingMat)),
        Each(g => g.Nature_Atlas1, Single(g => g.Nature1_Trees)),
        Each(g => g.Nature_Atlas2, Single(g => g.Nature2_Trees)),
        Each(g => g.House_Boundry, Single(g => g.HBoundry_Mat)),
        Each(g => g.House1_5, Single(g => g.Houe1_Mat5)),
        Each(g => g.Busstation_Front, List(g => g.BusStationFM_Mat)),
        Each(g => g.Pizza_Shop, Single(g => g.Pizza_ShopMat)),
        Each(g => g.Parking_Area, Single(g => g.BST_2)),
        One(g => g.Bus_Station2, Single(g => g.BST_2)),

        One(g => g.House_No2, Single(g => g.House2_Mat)),
        One(g => g.House_No3, Single(g => g.House3_Mat)),
        One(g => g.House_No4, Single(g => g.House4_Mat)),
        One(g => g.House_No6, Single(g => g.House6_Mat)),
        One(g => g.House_No7, Single(g => g.House7_Mat)),
        One(g => g.House_No8, Single(g => g.House8_Mat)),
        One(g => g.House_No9, Single(g => g.House9_Mat)),
        One(g => g.House_No10, Single(g => g.House10_Mat)),
        One(g => g.House_No11, Single(g => g.House11_Mat)),
        One(g => g.House_No12, Single(g => g.House12_Mat)),
        One(g => g.House_No13, Single(g => g.House13_Mat)),
        One(g => g.House_No14, Single(g => g.House14_Mat)),
        One(g => g.House_No15, Single(g => g.House15_Mat)),
        One(g => g.House_No16, Single(g => g.House16_Mat)),
        One(g => g.House_No17, Single(g => g.House17_Mat)),
        One(g => g.House_No18, Single(g => g.House18_Mat)),
        One(g => g.House_No19, Single(g => g.House19_Mat)),
        One(g => g.House_No20, Single(g => g.House20_Mat)),
        One(g => g.House_No21, Single(g => g.House21_Mat)),
        One(g => g.House_No22, Single(g => g.House22_Mat)),
        One(g => g.House_No23, Single(g => g.House23_Mat)),
        One(g => g.House_No24, Single(g => g.House24_Mat)),
        One(g => g.House_No25, Single(g => g.House25_Mat)),
        One(g => g.House_No26, Single(g => g.House26_Mat)),
        One(g => g.House_No27, Single(g => g.House27_Mat)),
        One(g => g.House_No28, Single(g => g.House28_Mat)),
        One(g => g.House_No29, Single(g => g.House29_Mat)),
        One(g => g.House_No30, Single(g => g.House30_Mat)),
        One(g => g.House_No31, Single(g => g.Houe1_Mat5)),
        One(g => g.House_No32, Single(g => g.House2_Mat)),
        One(g => g.House_No33, Single(g => g.House3_Mat)),
        One(g => g.House_No34, Single(g => g.House34_Mat)),
        One(g => g.House_No35, Single(g => g.House8_Mat)),
        One(g => g.House_No36, Single(g => g.House21_Mat)),
        One(g => g.House_No37, Single(g => g.House20_Mat)),
        One(g => g.House_No38, Single(g => g.House19_Mat)),
        One(g => g.House_No39, Single(g => g.House15_Mat)),
        One(g => g.House_No40, Single(g => g.House13_Mat)),
        One(g => g.House_No41, Single(g => g.House12_Mat)),
        One(g => g.House_No42, Single(g => g.House11_Mat)),
        One(g => g.House_No43, Single(g => g.House10_Mat)),
        One(g => g.House_No44, Single(g => g.House44_Mat)),
        One(g => g.House_No45, Single(g => g.House25_Mat)),
        One(g => g.House_No46, Single(g => g.House46_Mat)),
        One(g => g.House_No47, Single(g => g.House16_Mat)),
        One(g => g.House_No48, Single(g => g.House48_Mat)),
        One(g => g.House_No49, Single(g => g.House21_Mat)),
        One(g => g.House_No50, Single(g => g.House34_Mat)),
        One(g => g.House_No51, Single(g => g.House26_Mat)),
        One(g => g.House_No52, Single(g => g.House20_Mat)),
        One(g => g.House_No53, Single(g => g.House19_Mat)),
        One(g => g.House_No54, Single(g => g.House28_Mat)),
        One(g => g.House_No55, Single(g => g.House44_Mat)),
        One(g => g.House_No56, Single(g => g.House56_Mat)),
        One(g => g.House_No57, Single(g => g.Houe1_Mat5)),
        One(g => g.House_No58, Single(g => g.House24_Mat)),
        One(g => g.House_No59, Single(g => g.House18_Mat)),
        One(g => g.House_No60, Single(g => g.House56_Mat)),
        One(g => g.House_No61, Single(g => g.House22_Mat)),
        One(g => g.House_No62, Single(g => g.House8_Mat)),
    ];

    // Both terrain sets act on the same five targets. In the sand level the two roads go on after the town.
    private static readonly TerrainRow[] TerrainTable =
    [
        //   target                grass                                   sand                                after town (sand)
        new(g => [g.Terrain],      Single(g => g.Material_TerainGrass),   Single(g => g.Material_Terain),    false),
        new(g => [g.Ground_Road],  List(g => g.GrassRoad_Material),       List(g => g.Road_Material),        true),
        new(g => [g.In_Road],      Single(g => g.Inroadgrass_Mat),        Single(g => g.Inroadsand_Mat),     true),
        new(g => g.Landscape,      Single(g => g.landscpae_MatGrass),     Single(g => g.landscpae_Mat),      false),
        new(g => g.PlaneFloor,     Single(g => g.Plane_MatGrass),         Single(g => g.Plane_Mat),          false),
    ];

    /// <summary>Levels 7 and 10.</summary>
    internal static readonly ReskinEntry[] GrassTerrainSet = [.. TerrainTable.Select(r => new ReskinEntry(r.Renderers, r.Grass))];

    /// <summary>Levels 6 and 9: the walking character's clothes.</summary>
    internal static readonly ReskinEntry[] CharacterSet =
    [
        Each(g => g.Charac_Mesh, List(g => g.Charac_Mats)),
    ];

    /// <summary>
    /// Applies a set in table order. A missing renderer, group or material throws, which stops the
    /// level set-up at that entry with the earlier entries kept.
    /// </summary>
    internal static void Apply(Gameplay g, IEnumerable<ReskinEntry> set)
    {
        // The set may be a lazy query, as the one from Sand is, so its entries can be created
        // while this loop runs.
        foreach (var entry in set)
        {
            // Single renderers arrive as a list of one, so both kinds of entry share the loops
            // below. For House_No31 this gives a one-item list, and its skin then puts Houe1_Mat5
            // on it.
            var renderers = entry.Renderers(g);
            if (entry.Skin.Kind == SkinKind.Single)
            {
                // Looked up once per entry, before the loop, so it is read even when the group is
                // empty.
                var material = entry.Skin.Material!(g);
                // Writes only the first material; a renderer with several keeps the rest.
                foreach (var r in renderers) r.Material = material;
            }
            else
            {
                // This is the director's own array, and each renderer in the group is handed that
                // same array, not one built for it.
                var list = entry.Skin.Materials!(g);
                // Replaces the full list, so an array shorter than the renderer's old list does
                // not leave the old tail in place.
                foreach (var r in renderers) r.Materials = list;
            }
        }
    }

    /// <summary>The countryside levels with a terrain variant: grass all before the town, sand with its roads after it.</summary>
    internal static void ApplyTerrainAndTown(Gameplay g, TerrainLook terrain)
    {
        // None matches no case, so not even the town is skinned. The rows of pattern D, which lead
        // here, name Grass or Sand.
        switch (terrain)
        {
            case TerrainLook.Grass:
                // GrassTerrainSet is built once, by a static initialiser that reads TerrainTable.
                // Such initialisers run in textual order, so it must stay below that table; above
                // it, the table would still be null and the class would fail to initialise.
                Apply(g, GrassTerrainSet);
                Apply(g, TownSet);
                break;
            case TerrainLook.Sand:
                // First pass: Terrain, Landscape and PlaneFloor, the three rows whose flag is
                // false.
                Apply(g, Sand(afterTown: false));
                Apply(g, TownSet);
                // Second pass: Ground_Road and In_Road. Coming last, their sand materials would
                // win over a town entry that reaches the same renderer.
                Apply(g, Sand(afterTown: true));
                break;
        }
    }

    /// <summary>
    /// Splits the table by its flag, so the two calls together cover each row once: three rows for
    /// false, two for true. The query is built anew on each call and runs only when Apply walks it.
    /// </summary>
    private static IEnumerable<ReskinEntry> Sand(bool afterTown) =>
        TerrainTable.Where(r => r.SandAfterTown == afterTown).Select(r => new ReskinEntry(r.Renderers, r.Sand));

    /// <summary>
    /// The outer function wraps the renderer in a new list each time Apply asks. An unbound
    /// renderer therefore becomes a null item and fails when its material is written, not here.
    /// </summary>
    private static ReskinEntry One(Func<Gameplay, MeshRenderer> renderer, Skin skin) => new(g => [renderer(g)], skin);

    /// <summary>
    /// The group's function goes in as it is, so Apply loops over the director's own array. An
    /// array of a derived renderer type is accepted too, which CharacterSet depends on.
    /// </summary>
    private static ReskinEntry Each(Func<Gameplay, IReadOnlyList<MeshRenderer>> group, Skin skin) => new(group, skin);

    /// <summary>
    /// Leaves Materials null, which is sound only because the kind set beside it sends Apply to
    /// Material.
    /// </summary>
    private static Skin Single(Func<Gameplay, Material> material) => new(SkinKind.Single, material, null);

    /// <summary>
    /// The mirror of Single: here Material stays null and Apply reads Materials.
    /// </summary>
    private static Skin List(Func<Gameplay, Material[]> materials) => new(SkinKind.List, null, materials);
}

/// <summary>The terrain look of a countryside level.</summary>
internal enum TerrainLook
{
    /// <summary>
    /// Used by the rows of patterns A, B, C and E, which never pass their terrain value on.
    /// </summary>
    None,
    /// <summary>
    /// Applies all five terrain rows before the town.
    /// </summary>
    Grass,
    /// <summary>
    /// Splits the terrain rows around the town: three before it, the two roads after it.
    /// </summary>
    Sand,
}
