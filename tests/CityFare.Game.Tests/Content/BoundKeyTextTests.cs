/*
 * Checks how key bindings turn into the words and badges a player sees. KeyName and Fill are
 * tested directly; the other tests load the gameplay scene in a FrontEndRun and read its texts and
 * buttons. Saved keys and the static level number have to be set before Load, since the scene
 * takes them up as it loads. A frame has to run after a panel is shown or a key is changed, before
 * the text is read.
 */
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.hud;
using CityFare.Game.state;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

public sealed class BoundKeyTextTests
{
    /// <summary>
    /// Covers the different kinds of name: arrows become symbols, joined words are split, digits
    /// and punctuation are shown as the character, and names such as W or F5 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("W", "W")]
    [InlineData("Space", "Space")]
    [InlineData("Up", "\u2191")]
    [InlineData("LeftShift", "Left Shift")]
    [InlineData("PageDown", "Page Down")]
    [InlineData("Kp4", "Keypad 4")]
    [InlineData("Apostrophe", "'")]
    [InlineData("Seven", "7")]
    [InlineData("F5", "F5")]
    public void Keys_are_named_as_a_player_reads_them(string key, string shown) =>
        Assert.Equal(shown, ControlsText.KeyName(key));

    [Fact]
    public void The_panels_prompts_and_buttons_name_the_players_keys_and_follow_a_remap_during_play()
    {
        using var run = new FrontEndRun();
        // Saved keys, as the settings panel leaves them; the level's HUD puts them into the game as it loads.
        run.Records.SetString(SavedSettings.KeyPrefix + "engine", "K");
        run.Records.SetString(SavedSettings.KeyPrefix + "reset", "LeftShift");
        run.Records.SetString(SavedSettings.KeyPrefix + "accelerate", "Up");
        run.Records.SetString(SavedSettings.KeyPrefix + "brake", "Down");
        run.Load(GameScenes.GamePlay);
        // What the player sees once each shows: the instruction panel, the driving and the on-foot overlays.
        foreach (var shown in new[] { "instpanelL1", "controlpanel", "ThirdpersonUi" }) run.Object(shown).SetActivation(true);
        // The captions are filled in while a frame runs, so reading them straight after activation
        // would be too early.
        run.Host.Frame();

        string panel = run.Component<Text>("instpanelL1Keys").Content;
        // Only four actions were saved, so steering, handbrake and pause still show their
        // defaults, A / D, Space and P.
        Assert.StartsWith("Start the engine first (K).  \u2191 / \u2193: drive and brake.  A / D: steer.", panel);
        Assert.EndsWith("Space: handbrake.  Left Shift: back on the road when stuck or off it.  P: pause.", panel);
        // A brace left in the text would be a placeholder that was not filled in.
        Assert.DoesNotContain("{", panel);
        Assert.Equal("Start engine  (K)", run.Component<Text>("StartEngineButtonCaption").Content);
        // The caption already says (K), so the badge stays empty and the key is not shown twice.
        Assert.Null(run.Component<Button>("StartEngineButton").Shortcut);
        Assert.StartsWith("Walk to your taxi: \u2191 A \u2193 D,", run.Component<Text>("WalkHint").Content);

        // Changes the live bindings, not the saved records, so the new keys must appear after one
        // frame without loading the scene again.
        run.Runtime.Input.Keys.Assign("engine", "G");
        run.Runtime.Input.Keys.Assign("pause", "F9");
        run.Host.Frame();
        Assert.Equal("Start engine  (G)", run.Component<Text>("StartEngineButtonCaption").Content);
        Assert.Null(run.Component<Button>("StartEngineButton").Shortcut);
        // A button with no words for it keeps its key on the badge.
        Assert.Equal("F9", run.Component<Button>("PauseButton").Shortcut);
        Assert.Contains("Start the engine first (G).", run.Component<Text>("instpanelL1Keys").Content);
    }

    [Theory]
    [InlineData(0)]  // the first level's instruction panel, the walk up and the driving buttons
    [InlineData(10)] // the indicator lesson's button
    [InlineData(12)] // the speed lesson's failure card
    public void No_button_names_its_key_twice(int level)
    {
        using var run = new FrontEndRun();
        Game.frontend.Mainmenu.levelno = level;
        run.Load(GameScenes.GamePlay);
        run.Host.Frame();

        var buttons = run.Scene.Components<Button>().ToList();
        // Without at least one badge the loop below would skip all buttons and pass without
        // checking anything.
        Assert.Contains(buttons, b => b.Shortcut is not null);
        foreach (var b in buttons)
        {
            if (b.Shortcut is not { } badge) continue;
            // Takes the first text found under the button. A button with no text gives an empty
            // caption, which cannot contain the badge.
            var caption = b.Object.GetComponentsInChildren<Text>().FirstOrDefault()?.Content ?? "";
            Assert.False(caption.Contains("(" + badge + ")", StringComparison.Ordinal), $"{b.Object.Name} says {badge} in \"{caption}\" and on its badge");
        }
    }

    [Fact]
    public void Every_instruction_panel_names_the_engine_key_once()
    {
        var seen = new List<string>();
        // A new run for each of the 15 levels keeps shown panels and records from carrying over to
        // the next.
        for (int level = 0; level < 15; level++)
        {
            using var run = new FrontEndRun();
            run.Records.SetString(SavedSettings.KeyPrefix + "engine", "F7");
            Game.frontend.Mainmenu.levelno = level;
            run.Load(GameScenes.GamePlay);
            // The panels of the level being played: the others sit in groups that are off.
            var panels = run.Scene.Components<Button>()
                .Select(b => b.Object.Name)
                .Where(n => n.EndsWith("Ok", StringComparison.Ordinal) && run.Scene.Find(n[..^2] + "Keys")?.GetComponent<KeyCaption>() is not null)
                .Select(n => run.Object(n[..^2]))
                .Where(p => p.Parent?.ActiveInHierarchy ?? true)
                .ToList();
            // The panels were found by name: the button "instpanelL1Ok" loses its last two letters
            // to give the panel "instpanelL1", whose text is "instpanelL1Keys". Only the parent
            // had to be active, because a panel itself may still be hidden until this line shows
            // it.
            foreach (var p in panels) p.SetActivation(true);
            run.Host.Frame();

            foreach (var p in panels)
            {
                string said = run.Component<Text>(p.Name + "Goal").Content + " " + run.Component<Text>(p.Name + "Keys").Content;
                // Splitting at the key gives one piece more than the times it occurs, so a length
                // of 2 means exactly once; 1 would mean missing and 3 named twice. Goal and keys
                // are joined first, so the key may stand in either but not in both.
                Assert.True(said.Split("F7").Length == 2, $"{p.Name} names the engine key other than once: {said}");
                seen.Add(p.Name);
            }
        }
        // These two known panels prove that the search by name still finds something; with an
        // empty list the checks above would pass unseen.
        Assert.Contains("instpanelL1", seen);
        Assert.Contains("Inst_pannel3", seen);
    }

    [Fact]
    public void The_drive_hint_and_the_instruction_panels_say_the_arrows_drive_too_while_driving_is_off_them()
    {
        var keys = new Engine.Input.KeyBindings();
        Assert.StartsWith("W / S or arrows: drive and brake.  A / D: steer.  Space: handbrake.  I: engine.  R: back on the road",
            ControlsText.Fill(ControlsText.DriveKeys, keys));
        // Once the left arrow steers, the arrows are no longer free for driving, so "or arrows"
        // must go from the text. The same change replaces A with the arrow symbol, while D stays.
        keys.Assign("left", "Left");
        Assert.StartsWith("W / S: drive and brake.  \u2190 / D: steer.", ControlsText.Fill(ControlsText.DriveKeys, keys));
    }
}
