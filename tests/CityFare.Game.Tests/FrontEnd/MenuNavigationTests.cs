/*
 * Drives the menus through key actions, pointer moves and clicks, and checks which widget
 * MenuNavigation has selected, whether the name field holds the keyboard and what the highlight
 * shows. A test builds a FrontEndRun, writes its records, loads a scene, acts, and reads the state
 * back after a frame has run. Records come before the load because they decide how the menu opens:
 * with "Oncee" set to 1 it starts at the play button, without it the keys reach the name field
 * with no click first. Widgets are found by object name, so renaming one in a scene breaks the
 * tests that use it.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.frontend;
using CityFare.Game.state;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class MenuNavigationTests
{
    /// <summary>
    /// Runs a frame straight after the tap, so the menu has handled the key before the caller reads
    /// the selection, and two calls in a row count as two presses.
    /// </summary>
    private static void Press(FrontEndRun run, InputAction action)
    {
        run.Runtime.Input.Tap(action);
        run.Host.Frame();
    }

    [Fact]
    public void Left_and_right_move_a_highlighted_slider_by_a_tenth_and_store_it()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        run.Click("SettingsButton");
        var nav = run.Behaviour<MenuNavigation>();

        // The click opens the panel; this frame lets the navigation put its selection on the
        // panel's first widget.
        run.Host.Frame();
        Assert.Equal("MusicSlider", nav.SelectedName);
        Press(run, InputAction.NavigateLeft);
        Press(run, InputAction.NavigateLeft);

        // Two steps of a tenth that end at 0.6 mean the slider began at 0.8, with no music level
        // written by the test. Comparing to four decimals absorbs float rounding.
        Assert.Equal(0.6f, run.Component<Slider>("MusicSlider").Value, 4);
        // The record already holds the new value although nothing was confirmed or closed: the
        // step itself stores it.
        Assert.Equal(0.6f, run.Records.GetFloat("Music"), 4);
        Press(run, InputAction.NavigateDown);
        Assert.Equal("SoundSlider", nav.SelectedName);
    }

    [Fact]
    public void The_name_field_takes_the_keyboard_as_the_keys_reach_it_and_gives_it_back_as_they_leave()
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.MainMenu);
        run.Host.Frame();
        var nav = run.Behaviour<MenuNavigation>();
        var field = run.Component<InputField>("NameInput");
        Assert.True(run.Object("KeyHints").ActiveSelf);
        Assert.Contains("W A S D", run.Component<Text>("KeyHints").Content, StringComparison.Ordinal);

        Press(run, InputAction.NavigateDown);
        while (nav.SelectedName != "NameInput")
        {
            // At the stops before the field nothing may hold the keyboard, and one press must move
            // the selection on, or the walk would stand still.
            Assert.Null(run.Runtime.Ui.Focused);
            string before = nav.SelectedName;
            Press(run, InputAction.NavigateDown);
            Assert.NotEqual(before, nav.SelectedName);
        }
        // No Enter needed: the field has the keyboard, and the help says the letters type now.
        Assert.Same(field, run.Runtime.Ui.Focused);
        Assert.False(run.Object("KeyHints").ActiveSelf);
        Assert.True(run.Object("TypingKeyHints").ActiveSelf);

        // Previous and next are a pair here: one step off the field gives up the keyboard and
        // swaps the help back, and one step the other way must land on the same field and focus it
        // again.
        Press(run, InputAction.NavigatePrevious);
        Assert.NotEqual("NameInput", nav.SelectedName);
        Assert.Null(run.Runtime.Ui.Focused);
        Assert.True(run.Object("KeyHints").ActiveSelf);
        Assert.False(run.Object("TypingKeyHints").ActiveSelf);
        Press(run, InputAction.NavigateNext);
        Assert.Same(field, run.Runtime.Ui.Focused);

        // The pointer passing over the field only frames it; a click gives it the keyboard.
        Press(run, InputAction.NavigateUp);
        // The press above takes the selection off the field, so finding it there again is the
        // pointer's doing alone, and it must come without the focus a key would have brought.
        run.Runtime.Ui.PointerMove(run.Scene, run.Component<UiRect>("NameInput").Box.Centre);
        run.Host.Frame();
        Assert.Equal("NameInput", nav.SelectedName);
        Assert.Null(run.Runtime.Ui.Focused);
    }

    [Fact]
    public void The_highlight_frames_the_selected_button_and_hides_while_nothing_can_be_pressed()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);

        run.Host.Frame();
        var play = run.Component<UiRect>("PlayButton").Box;
        var frame = run.Component<UiRect>("Highlight").Box;
        // Containing the button's centre and being larger both ways shows a frame around the
        // button without fixing its margin, so the margin can change freely.
        Assert.True(frame.Contains(play.Centre) && frame.Width > play.Width && frame.Height > play.Height);

        Press(run, InputAction.Back);
        // Press has already run the frame that handles Back. One more makes the check independent
        // of whether the navigation updates before or after the panel changes.
        run.Host.Frame();
        Assert.True(run.Object("Loadpannel").ActiveSelf);
        Assert.False(run.Object("Highlight").ActiveSelf);
    }

    [Fact]
    public void Back_returns_the_highlight_to_the_button_that_opened_the_panel()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        var nav = run.Behaviour<MenuNavigation>();

        Press(run, InputAction.NavigateDown);
        Press(run, InputAction.NavigateDown);
        Assert.Equal("ProfileButton", nav.SelectedName);
        Press(run, InputAction.Confirm);
        // Another frame after the press, so the opened panel has been taken up by the navigation
        // before Back is tried.
        run.Host.Frame();
        Assert.True(run.Object("Profilepannel").ActiveSelf);

        Press(run, InputAction.Back);
        run.Host.Frame();
        Assert.True(run.Object("mainpannel").ActiveSelf);
        // A main panel just loaded selects PlayButton, so ProfileButton here shows that the
        // earlier place was remembered and not merely chosen afresh.
        Assert.Equal("ProfileButton", nav.SelectedName);
    }

    [Fact]
    public void Enter_in_the_name_field_ends_the_typing_and_goes_on_to_save()
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.MainMenu);
        run.Host.Frame();
        var nav = run.Behaviour<MenuNavigation>();
        var field = run.Component<InputField>("NameInput");

        Press(run, InputAction.NavigateDown);
        // Ten presses are the limit, so a field the keys can't reach fails the assertion below
        // instead of looping on.
        for (int i = 0; i < 10 && nav.SelectedName != "NameInput"; i++) Press(run, InputAction.NavigateDown);
        Assert.Equal("NameInput", nav.SelectedName);
        run.Runtime.Ui.TypeInto(field, "Kim");
        // Typing is what brings up the save button. It needs this frame to appear, or Confirm
        // would have nowhere to move the selection.
        run.Host.Frame();
        // This first Confirm only ends the typing and moves on to Save_Button; the second one,
        // below, presses it and writes the name.
        Press(run, InputAction.Confirm);

        Assert.Null(run.Runtime.Ui.Focused);
        Assert.Equal("Save_Button", nav.SelectedName);
        Press(run, InputAction.Confirm);
        Assert.Equal("Kim", run.Records.GetString("name"));
    }

    [Fact]
    public void The_pointer_takes_over_the_selection_and_the_keys_carry_on_from_it()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        run.Host.Frame();
        var nav = run.Behaviour<MenuNavigation>();
        Assert.Equal("PlayButton", nav.SelectedName);

        // A move without a click: passing over a button is enough to select it.
        run.Runtime.Ui.PointerMove(run.Scene, run.Component<UiRect>("ProfileButton").Box.Centre);
        run.Host.Frame();
        Assert.Equal("ProfileButton", nav.SelectedName);
        Assert.True(run.Object("Highlight").ActiveSelf);

        // Down must count from the pointer's button. ExitButton follows ProfileButton, whereas a
        // step from PlayButton, where the keys stood, would end elsewhere.
        Press(run, InputAction.NavigateDown);
        Assert.Equal("ExitButton", nav.SelectedName);
    }

    [Fact]
    public void Right_along_the_row_of_links_stays_in_the_row()
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        run.Load(GameScenes.MainMenu);
        var nav = run.Behaviour<MenuNavigation>();

        Press(run, InputAction.NavigateDown);
        for (int i = 0; i < 10 && nav.SelectedName != "RateButton"; i++) Press(run, InputAction.NavigateDown);
        Assert.Equal("RateButton", nav.SelectedName);
        Press(run, InputAction.NavigateRight);
        Assert.Equal("MoreGamesButton", nav.SelectedName);
        // The first left undoes the right and the second goes one place past RateButton, so the
        // row is tried on both sides of it.
        Press(run, InputAction.NavigateLeft);
        Press(run, InputAction.NavigateLeft);
        Assert.Equal("PrivacyButton", nav.SelectedName);
    }

    /// <summary>
    /// Next and previous are left out on purpose of the search below: a widget that only they lead
    /// to counts as unreachable.
    /// </summary>
    private static readonly InputAction[] Arrows =
        [InputAction.NavigateUp, InputAction.NavigateDown, InputAction.NavigateLeft, InputAction.NavigateRight];

    /// <summary>
    /// Records where each arrow leads from each widget, then follows those steps from the first
    /// widget until no new one turns up. If A leads to B and B to C, then C counts as reached
    /// though no arrow joins it to A. The names found must equal the names of the panel's widgets.
    /// </summary>
    [Theory]
    [InlineData("mainpannel")]
    [InlineData("Mode_Sel")]
    [InlineData("Mode2Levels")]
    [InlineData("SettingsPanel")]
    [InlineData("Profilepannel")]
    [InlineData("Exit_Pannel")]
    public void Every_widget_of_a_panel_can_be_reached_with_the_arrows(string panel)
    {
        using var run = new FrontEndRun();
        run.Records.SetInt("Oncee", 1);
        // Two open levels, so a level list has more than one level button to reach.
        run.Records.SetInt(GameState.UnlockKey(5), 1);
        run.Load(GameScenes.MainMenu);
        // The main panel has no case because it is already open after the load.
        switch (panel)
        {
            case "Mode_Sel":
                run.Click("PlayButton");
                break;
            case "Mode2Levels":
                run.Click("PlayButton");
                run.Click("ModeCountryside");
                break;
            case "SettingsPanel":
                run.Click("SettingsButton");
                break;
            case "Profilepannel":
                run.Click("ProfileButton");
                // Typing shows the save button, which must be reachable too.
                run.Runtime.Ui.TypeInto(run.Component<InputField>("NameInput"), "Kim");
                run.Host.Frame();
                run.Runtime.Ui.Reset();
                break;
            case "Exit_Pannel":
                run.Click("ExitButton");
                run.Seconds(3.1);
                break;
        }
        Assert.True(run.Object(panel).ActiveInHierarchy);
        var nav = run.Behaviour<MenuNavigation>();
        var widgets = Clickables(run.Object(panel)).ToList();
        // With a single widget the search would succeed before taking a step, so the panel has to
        // offer at least two.
        Assert.True(widgets.Count >= 2);

        // Where each arrow leads from each widget: the pointer puts the selection on it first.
        var next = new Dictionary<string, HashSet<string>>();
        foreach (var w in widgets)
        {
            next[w.Name] = [];
            foreach (var arrow in Arrows)
            {
                // Parks the pointer outside the window for a frame, so coming back is a real move.
                // The previous arrow may have carried the selection away while the pointer still
                // lay on this widget.
                run.Runtime.Ui.PointerMove(run.Scene, new Vector2(-50, -50));
                run.Host.Frame();
                run.Runtime.Ui.PointerMove(run.Scene, w.GetComponent<UiRect>()!.Box.Centre);
                run.Host.Frame();
                Assert.Equal(w.Name, nav.SelectedName);
                Press(run, arrow);
                // A set, since several arrows may lead to the same widget or leave the selection
                // where it is.
                next[w.Name].Add(nav.SelectedName);
            }
        }

        // Breadth-first search: a name joins the queue only when it is new to the set, so loops
        // between widgets end. A step to a widget outside the panel has no entry in next, and
        // looking it up fails the test.
        var reached = new HashSet<string> { widgets[0].Name };
        var queue = new Queue<string>(reached);
        while (queue.TryDequeue(out var at))
            foreach (var to in next[at])
                if (reached.Add(to)) queue.Enqueue(to);
        // Both sides are sorted because the search order doesn't matter. Widget names must be
        // unique within a panel, since the set holds a name once while the list would repeat it.
        Assert.Equal(widgets.Select(w => w.Name).Order(), reached.Order());
    }

    // What the pointer can press in a panel: active buttons that take clicks, sliders and fields.
    private static IEnumerable<SceneObject> Clickables(SceneObject o)
    {
        // An inactive object ends the walk here, which drops its whole subtree. Parents come
        // before their children, so the search above starts from the first widget in tree order.
        if (!o.ActiveInHierarchy) yield break;
        if (o.GetComponent<Button>() is { CanClick: true } || o.GetComponent<Slider>() is { Interactable: true } || o.GetComponent<InputField>() is { Interactable: true })
            yield return o;
        foreach (var child in o.Children)
            foreach (var c in Clickables(child))
                yield return c;
    }

    [Fact]
    public void A_failure_card_over_the_drive_takes_enter_without_laying_the_key_help_over_the_guide()
    {
        using var run = new FrontEndRun();
        // The level number is static and is read for the scene about to load, so it has to be set
        // first.
        Mainmenu.levelno = 12;
        run.Load(GameScenes.GamePlay);
        Assert.True(run.Host.RunUntil(() => run.Object("SpeedLessonDrivePanels").ActiveInHierarchy, 60));
        Press(run, InputAction.Confirm); // the instruction panel's OK
        // Shows the failure card directly instead of failing the drive, which keeps the test to
        // the card's keys.
        run.Object("panel2").SetActivation(true);
        run.Host.Frame();
        // Picked by its object's name; Single fails the test if no navigation, or more than one,
        // sits on an object so named.
        var nav = run.Scene.Components<MenuNavigation>().Single(n => n.Object.Name == "PanelNavigation");

        Assert.Equal("panel2Restart", nav.SelectedName);
        Assert.False(run.Object("KeyHints").ActiveInHierarchy);
        // With the key help hidden, the button's own shortcut label is what tells the player that
        // Enter works.
        Assert.Equal("Enter", run.Component<Button>("panel2Restart").Shortcut);
        Press(run, InputAction.Confirm);
        Assert.True(run.Object("Load_Pannel").ActiveSelf);
    }
}
