using CityFare.Game.frontend;
using CityFare.Game.hud;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The level's panels for keyboard and gamepad, as the main menu's: the instruction panels, the lesson
/// failure with its restart, the pause panel and the level-complete panel each open with their first
/// button framed; the arrows or Tab move the frame and Enter presses it. Esc stays the pause key (it
/// continues from the pause panel), so no panel takes it as Back.
/// </summary>
internal static class PanelKeys
{
    /// <summary>Above every panel, under the fade and the loading screen.</summary>
    private const int FocusOrder = SortOrder.Panels + 5;

    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var overlay = Canvas(scene, "FocusCanvas", FocusOrder);
        var nav = scene.CreateObject("PanelNavigation").AddComponent<MenuNavigation>();
        nav.Highlight = FocusFrame(scene, overlay);
        nav.Hints = KeyHelp(scene, overlay, MoveAndSelect, atTop: true);
        nav.highlightMargin = 10;
        foreach (var card in parts.FailureCards)
            foreach (var button in card.GetComponentsInChildren<Engine.UI.Button>())
                button.Shortcut ??= ControlsText.ConfirmKey;
        // Draw order: the level canvases lie under the panel canvas, where levelcomplt is drawn over the
        // pause panel; the loading panel covers them all and has nothing to press. A level's instruction
        // panel covers the screen and is drawn over its failure card, so it keeps the keys until its OK.
        nav.Panels =
        [
            // A failure card lies over the drive, where the key help would cover the guide arrow: its
            // one button names Enter on itself instead.
            .. parts.FailureCards.Select(p => new NavPanel(p, ShowsHints: false)),
            .. parts.InstructionPanels.Select(p => new NavPanel(p)),
            new(parts.PausePanel),
            new(parts.LevelComplete),
            new(parts.LoadPanel),
        ];
    }
}
