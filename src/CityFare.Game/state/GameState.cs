using System.Globalization;
using CityFare.Engine.Records;

namespace CityFare.Game.state;

/// <summary>
/// The saved-record keys and the level catalogue, in one place. Every behaviour that touches a
/// record goes through these names; the keys are the game's own texts and must never change, or
/// players lose their saves.
/// </summary>
/// <remarks>
/// "Sound" is written as a float by the menu's sound slider and as an int by the level's music
/// buttons. The store answers a read under the other type with that type's default, so the two
/// uses never see each other's value.
/// </remarks>
public static class GameState
{
    /// <summary>Levels 0 to 14 inside the game, shown as 1 to 15.</summary>
    public const int LevelCount = 15;

    public const int LevelsPerMode = 5;

    /// <summary>Cash paid for every won level, again on every replay.</summary>
    public const int CashReward = 200;

    /// <summary>int: the cash total.</summary>
    public const string CashKey = "Sco";

    /// <summary>Followed by a level index: int 1 once that level has been won.</summary>
    public const string UnlockKeyPrefix = "levels";

    /// <summary>int: 1 once a mode was finished through the next-level button.</summary>
    public const string MainPanelKey = "MainPanel";

    /// <summary>int: 0 until the main menu has been shown once on this installation.</summary>
    public const string MenuShownKey = "Oncee";

    /// <summary>int: 0 until the engine has been started once in a level.</summary>
    public const string EngineStartedKey = "Once";

    /// <summary>float from the menu's sound slider; int from the level's music buttons (see remarks).</summary>
    public const string SoundKey = "Sound";

    /// <summary>float: the music slider's last value.</summary>
    public const string MusicKey = "Music";

    /// <summary>int: 0 touch buttons, 1 steering wheel. Written, never read back.</summary>
    public const string MobileControlKey = "MobileControl";

    /// <summary>text: the chosen avatar, "Image1" to "Image6".</summary>
    public const string AvatarKey = "imag";

    /// <summary>text: the player's name.</summary>
    public const string NameKey = "name";

    /// <summary>What the name reads as before the player saved one.</summary>
    public const string NameDefault = "Enter Name";

    // Bits 4, 9 and 14: the last level of each mode.
    private const uint LastOfModeMask = 0x4210;

    /// <summary>"levels" followed by the index in decimal: levels0, levels13.</summary>
    public static string UnlockKey(int levelIndex) => UnlockKeyPrefix + levelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>True for 4, 9 and 14 only; anything outside 0..14 is no level at all.</summary>
    public static bool IsLastOfMode(int levelIndex) =>
        (uint)levelIndex < LevelCount && ((LastOfModeMask >> levelIndex) & 1) != 0;

    /// <summary>1, 2 or 3.</summary>
    public static int ModeOf(int levelIndex) => levelIndex / LevelsPerMode + 1;

    /// <summary>The number the player sees for a level index.</summary>
    public static int ShownNumber(int levelIndex) => levelIndex + 1;

    /// <summary>Reads the cash total, adds the reward and writes it back.</summary>
    public static void AddCashReward(RecordsStore records)
    {
        ArgumentNullException.ThrowIfNull(records);
        records.SetInt(CashKey, records.GetInt(CashKey) + CashReward);
    }

    /// <summary>Marks the level as won; built from the index at the moment of the win.</summary>
    public static void WriteUnlock(RecordsStore records, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(records);
        records.SetInt(UnlockKey(levelIndex), 1);
    }
}
