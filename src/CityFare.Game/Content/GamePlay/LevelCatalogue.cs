namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// One level of the gameplay scene: what builds its object group, how the autoplay driver plays it,
/// and the behaviour fields only this level reads that the scene may still leave unbound.
/// </summary>
/// <param name="Index">The level index, 0 to 14 (shown to the player as levels 1 to 15).</param>
/// <param name="Build">Builds the level's group and whatever else only this level needs; null while the level is not built.</param>
/// <param name="Route">The walk and the drive legs a driver follows to win it; null while the level is not built.</param>
/// <param name="MayBeUnbound">"Class.field" names the binding check lets pass while the level is not built.</param>
internal sealed record LevelEntry(int Index, Action<Parts>? Build, LevelRoute? Route, IReadOnlyList<string> MayBeUnbound)
{
    public bool IsBuilt => Build is not null;
}

/// <summary>
/// Every level of the game, one row each, in index order. The scene build, the autoplay routes, the
/// level count the menu may offer and the binding test all read this table, so adding a level is
/// one file and one row here.
/// </summary>
internal static class LevelCatalogue
{
    public const int Count = 15;

    public static IReadOnlyList<LevelEntry> All { get; } =
    [
        new(0, Level1.Build, Level1.Route, []),
        new(1, Level2.Build, Level2.Route, []),
        new(2, Level3.Build, Level3.Route, []),
        new(3, Level4.Build, Level4.Route, []),
        new(4, Level5.Build, Level5.Route, []),

        // The countryside levels, not built yet.
        NotBuilt(5,
        [
            // The director: the character re-skin (also read by level 9), the intro's camera, bystanders, arrows and circle.
            "Gameplay.Charac_Mesh", "Gameplay.Startcam1_Mod2", "Gameplay.Pasengr", "Gameplay.Bus_Stat", "Gameplay.PeopleL6",
            "Gameplay.ArrowL1M2", "Gameplay.circle_L1M2",
            .. Boarding("1"),
            .. Missions("midsceneL6", "girlpassengerL6", "girlL6", "parkpointmidL6", "Mid_CubeL6", "endscene_L6", "End_CubeL6"),
        ]),
        NotBuilt(6,
        [
            // The director: the town set and the terrain groups (also read by levels 8 and 10).
            "Gameplay.Bus_Station2", .. Houses().Select(h => "Gameplay." + h),
            "Gameplay.Landscape", "Gameplay.PlaneFloor", "Gameplay.Bus1_ST3", "Gameplay.Bus4_ST5", "Gameplay.Bus_Swall",
            "Gameplay.Bus_Stop", "Gameplay.Bus_SittingStop", "Gameplay.Nature_Atlas1", "Gameplay.Nature_Atlas2",
            "Gameplay.House_Boundry", "Gameplay.House1_5", "Gameplay.Busstation_Front", "Gameplay.Pizza_Shop", "Gameplay.Parking_Area",
            "Gameplay.StartcamL7_Mod2", "Gameplay.PeopleL7", "Gameplay.ArrowL2M2", "Gameplay.circle_L2M2",
            .. Boarding("2"),
            .. Missions("midsceneL7", "manpassengerL7", "ManL7", "parkpointmidL7", "Mid_CubeL7", "endscene_L7", "End_CubeL7"),
        ]),
        NotBuilt(7,
        [
            "Gameplay.StartcamL8_Mod2", "Gameplay.ArrowL3M2", "Gameplay.circle_L3M2", "Player.Duststrom",
            .. Boarding("3"),
            .. Missions("midsceneL8", "Deer", "Female_Voice8", "girlpassengerL8", "GirlL8", "parkpointmidL8", "Mid_CubeL8", "End_CubeL8", "endscene_L8"),
        ]),
        NotBuilt(8,
        [
            "Gameplay.StartcamL9_Mod2", "Gameplay.ArrowL4M2", "Gameplay.circle_L4M2",
            .. Boarding("4"),
            .. Missions("midsceneL9", "Female_Voice9", "girlpassengerL9", "GirlL9", "parkpointmidL9", "Mid_CubeL9", "End_CubeL9", "endscene_L9"),
        ]),
        NotBuilt(9,
        [
            "Gameplay.StartcamL10_Mode2", "Gameplay.ArrowL5M2", "Gameplay.circle_L5M2",
            .. Boarding("5"),
            .. Missions("midsceneL10", "Female_Voice10", "girlpassengerL10", "GirlL10", "parkpointmidL10", "Mid_CubeL10", "End_CubeL10", "endscene_L10"),
        ]),

        // The lessons in the second car.
        new(10, Level11.Build, Level11.Route, []),
        new(11, Level12.Build, Level12.Route, []),
        new(12, Level13.Build, Level13.Route, []),
        new(13, Level14.Build, Level14.Route, []),
        new(14, Level15.Build, Level15.Route, []),
    ];

    /// <summary>Fields no operation reads, left unbound whatever is built.</summary>
    public static IReadOnlyList<string> ReadByNone { get; } = ["Gameplay.Hill_Mesh"];

    /// <summary>The rows whose content is built, in index order.</summary>
    public static IEnumerable<LevelEntry> Built => All.Where(l => l.IsBuilt);

    /// <summary>The row of a level index, or null outside 0 to 14.</summary>
    public static LevelEntry? For(int index) => index >= 0 && index < All.Count ? All[index] : null;

    /// <summary>The route of a level index, or null for a level that is not built (or no level at all).</summary>
    public static LevelRoute? RouteFor(int index) => For(index)?.Route;

    private static LevelEntry NotBuilt(int index, string[] mayBeUnbound) => new(index, null, null, mayBeUnbound);

    // The on-foot behaviour's row of a countryside level: boarding scene, instruction panel, figure at the taxi, arrow, circle.
    private static string[] Boarding(string n) =>
        [$"Player.get_car_scene_level{n}M2", $"Player.instpanelM2L{n}", $"Player.CharcposL{n}M2", $"Player.ArrowL{n}M2", $"Player.circle_L{n}M2"];

    private static IEnumerable<string> Missions(params string[] fields) => fields.Select(f => "CarPlayer." + f);

    private static IEnumerable<string> Houses() => Enumerable.Range(2, 61).Where(n => n != 5).Select(n => $"House_No{n}");
}
