namespace CityFare.Game.frontend;

/// <summary>The addresses the main menu's three links open, all set here.</summary>
public static class OutsideLinks
{
    /// <summary>The privacy page ships with the game, next to the executable.</summary>
    public const string PrivacyPageFile = "privacy.html";

    /// <summary>The game's own page, where players rate it.</summary>
    public const string RateUs = "https://cityfare.example/rate";

    /// <summary>The studio's page listing its other games.</summary>
    public const string MoreGames = "https://cityfare.example/games";

    /// <summary>Where the privacy page is, in the folder the game runs from.</summary>
    public static string PrivacyPage(string applicationFolder) =>
        Path.Combine(Path.GetFullPath(applicationFolder), PrivacyPageFile);

    public const string NoBrowserMessage = "Could not open a web browser on this computer.";

    public const string PrivacyPageMissingMessage = "The privacy page is missing from the game folder.";
}
