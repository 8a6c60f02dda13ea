namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// One level of the gameplay scene: what builds its object group, how the autoplay driver plays it,
/// and the behaviour fields only this level reads that the scene may still leave unbound.
/// </summary>
/// <param name="Index">The level index, 0 to 14 (shown to the player as levels 1 to 15).</param>
/// <param name="Build">Builds the level's group and whatever else only this level needs; null while the level is not built.</param>
/// <param name="Route">The walk and the drive legs a driver follows to win it; null while the level is not built.</param>
/// <param name="MayBeUnbound">"Class.field" names the binding check lets pass while the level is not built.</param>
internal sealed record LevelEntry(int Index, Action<GamePlayObjects>? Build, LevelRoute? Route, IReadOnlyList<string> MayBeUnbound)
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

        new(5, Level6.Build, Level6.Route, []),
        new(6, Level7.Build, Level7.Route, []),
        new(7, Level8.Build, Level8.Route, []),
        new(8, Level9.Build, Level9.Route, []),
        new(9, Level10.Build, Level10.Route, []),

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
}
