using System.Globalization;
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content.Binding;
using CityFare.Game.Content.Ui;
using CityFare.Game.frontend;
using CityFare.Game.state;
using static CityFare.Game.Content.Ui.MenuKit;

namespace CityFare.Game.Content;

/// <summary>
/// Builds the "MainMenu" scene: the taxi on a turntable behind the menu panels, the menu's
/// behaviours and the panel switches the buttons make on their own.
/// </summary>
/// <remarks>
/// The level-button list: entry i opens when level index i has been won, so it holds the button of
/// index i + 1, for i from 0 to 13 (the buttons of levels 2 to 15). Entries 4 and 9 are the first
/// levels of modes 2 and 3, open from the start like level 1: nothing ever writes their keys, and
/// they stay in the list so that entry i always means "won index i".
/// </remarks>
public static class MainMenuScene
{
    private static readonly (string Name, string Title, string Place, string Picture)[] Modes =
    [
        ("ModeCity", "City", "Taxi rides downtown", "city"),
        ("ModeCountryside", "Countryside", "Taxi rides out of town", "ad-countryside"),
        ("ModeRules", "Traffic rules", "Learn the rules of the road", "ad-rules"),
    ];

    public static void Build(Scene scene)
    {
        BuildBackdrop(scene);

        var menu = scene.CreateObject("Mainmenu").AddComponent<Mainmenu>();
        var profile = scene.CreateObject("ProfileData").AddComponent<ProfileData>();
        scene.CreateObject("Music").AddComponent(new AudioSource { Clip = "menu-music", Loop = true, PlayWhenActivated = true, Volume = 0.8f });
        var sound = scene.CreateObject("Sound").AddComponent(new AudioSource { Clip = "click", Volume = 0.8f });

        // Draw order is creation order: a later panel lies over an earlier one (Mode_Sel over mainpannel).
        var canvas = Canvas(scene, "MenuCanvas", 0);
        var main = Panel(scene, "mainpannel", canvas, null, active: false);
        var modeSel = Panel(scene, "Mode_Sel", canvas, Palette.Panel, active: false);
        var lists = Modes.Select((_, m) => Panel(scene, $"Mode{m + 1}Levels", canvas, Palette.Panel, active: false)).ToArray();
        var settings = Panel(scene, "SettingsPanel", canvas, Palette.Panel, active: false);
        var desktopSettings = Panel(scene, "DesktopSettingsPanel", canvas, Palette.Panel, active: false);
        var profilePanel = Panel(scene, "Profilepannel", canvas, Palette.Panel, active: false);
        var exitPanel = Panel(scene, "Exit_Pannel", canvas, Palette.Panel, active: false);
        var loadPanel = Panel(scene, "Loadpannel", canvas, Palette.Night, active: false);

        var mainBack = FillMainPanel(scene, main, menu, modeSel, settings, profilePanel);
        var modeBack = FillModeSelection(scene, modeSel, main, lists);
        var listBacks = lists.Select((list, m) => FillLevelList(scene, list, m, modeSel, menu)).ToArray();
        var settingsBack = FillSettings(scene, settings, menu, main, sound);
        var desktopBack = DesktopSettingsPanel.Fill(scene, desktopSettings, settings);
        var profileBack = FillProfile(scene, profilePanel, profile, main);
        for (int n = 1; n <= 6; n++) Echo(scene, $"Avatar{n}", scene.Find($"DriverAvatar{n}")!);
        var exitBack = FillExit(scene, exitPanel, menu, main);
        FillLoadPanel(scene, loadPanel);

        menu.LevelBtn = [.. Enumerable.Range(2, 14).Select(n => scene.Find(LevelButtonName(n))!)];
        profile.Profileimage = [.. Enumerable.Range(1, 6).Select(n => scene.Find($"Avatar{n}")!)];

        var overlay = Canvas(scene, "OverlayCanvas", 10);
        var highlight = FocusFrame(scene, overlay);
        var hints = KeyHelp(scene, overlay, MoveAndSelect + "    Esc  Back");
        // While the name field has the keyboard the letters type; the help says how to leave it.
        var typingHints = KeyHelp(scene, overlay, "Type your name    Tab, \u2191 or \u2193  Move on    Enter  Done    Esc  Back", name: "TypingKeyHints");
        BuildToast(scene, overlay);

        var nav = scene.CreateObject("MenuNavigation").AddComponent<MenuNavigation>();
        nav.Highlight = highlight;
        nav.Hints = hints;
        nav.TypingHints = typingHints;
        nav.highlightMargin = 12;
        nav.Panels =
        [
            new(main, mainBack),
            new(modeSel, modeBack),
            .. lists.Select((list, m) => new NavPanel(list, listBacks[m], Start: () => NewestOpenLevel(scene, m))),
            new(settings, settingsBack),
            new(desktopSettings, desktopBack),
            new(profilePanel, profileBack),
            new(exitPanel, exitBack),
            new(loadPanel),
        ];

        SceneBinding.BindAll(scene);
    }

    // A player coming back carries on where they were: a mode's list opens on its newest open level.
    private static Button? NewestOpenLevel(Scene scene, int mode) =>
        Enumerable.Range(mode * 5, 5).Reverse()
            .Select(i => scene.Find(LevelButtonName(GameState.ShownNumber(i)))?.GetComponent<Button>())
            .FirstOrDefault(b => b is { CanClick: true });

    /// <summary>The object name of the button of a shown level number (1 to 15).</summary>
    public static string LevelButtonName(int shownNumber) => $"Level{shownNumber}";

    /// <summary>The mode selection's card for a mode (0 city, 1 countryside, 2 traffic rules).</summary>
    public static string ModeButtonName(int mode) => Modes[mode].Name;

    private static void BuildBackdrop(Scene scene)
    {
        scene.Render.SetSky(new Material("menu-sky", new Rgba(120, 150, 200)) { Sky = "skybox2" });
        scene.Render.Ambient = new Rgba(110, 112, 130);
        scene.Render.FogDistance = 120f;

        var camera = scene.CreateObject("MenuCamera");
        // Off to the left and a little above, so the taxi sits to the right of the menu card.
        camera.Position = new Vector3(-2.6f, 1.9f, -7.2f);
        camera.Rotation = Quaternion.CreateFromYawPitchRoll(0, 0.16f, 0);
        camera.AddComponent(new Camera { FieldOfView = 50f });

        var sun = scene.CreateObject("Sun");
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
        sun.AddComponent(new Light { Color = new Rgba(255, 226, 190), Intensity = 1.1f });

        SceneKit.Part(scene, "Ground", null, "plane", new Material("menu-asphalt", new Rgba(70, 72, 78), "asphalt") { Tiling = 0.25f },
            Vector3.Zero, new Vector3(80, 1, 80));

        var turntable = scene.CreateObject("Turntable");
        turntable.AddComponent(new CameraRotation { speed = 14f });
        SceneKit.Part(scene, "TurntableDisc", turntable, "cylinder", new Material("menu-turntable", new Rgba(44, 48, 60)) { Emission = 0.05f },
            new Vector3(0, 0.08f, 0), new Vector3(5.2f, 0.16f, 5.2f));
        var ring = SceneKit.Part(scene, "TurntableRing", turntable, "cylinder", new Material("menu-ring", new Rgba(255, 196, 0)) { Emission = 0.6f },
            new Vector3(0, 0.05f, 0), new Vector3(5.5f, 0.1f, 5.5f));
        ring.CastsShadow = false;
        var taxi = SceneKit.Part(scene, "MenuTaxi", turntable, "taxi", new Material("menu-taxi", new Rgba(255, 196, 0)),
            new Vector3(0, 0.16f, 0), Vector3.One);
        taxi.Object.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);

        // A street front behind the turntable.
        (float X, float Z, float Height, Rgba Color)[] buildings =
        [
            (-16, 22, 14, new(92, 98, 120)), (-8, 26, 22, new(120, 106, 96)), (0, 24, 17, new(84, 96, 112)),
            (8, 27, 26, new(110, 116, 128)), (16, 22, 12, new(128, 100, 92)), (24, 25, 19, new(96, 104, 96)),
        ];
        for (int i = 0; i < buildings.Length; i++)
        {
            var (x, z, h, c) = buildings[i];
            SceneKit.Part(scene, $"MenuBuilding{i + 1}", null, "box", new Material($"menu-building-{i + 1}", c, i % 2 == 0 ? "glass" : "brick"),
                new Vector3(x, h / 2, z), new Vector3(7, h, 7));
        }
        (float X, float Z)[] trees = [(-10, 12), (-5, 14), (6, 13), (12, 11)];
        for (int i = 0; i < trees.Length; i++)
            SceneKit.Part(scene, $"MenuTree{i + 1}", null, "tree", new Material($"menu-tree-{i + 1}", new Rgba(58, 120, 64)),
                new Vector3(trees[i].X, 0, trees[i].Z), new Vector3(1.4f, 1.4f, 1.4f));
    }

    /// <summary>Fills the main panel; returns the button that Back presses there.</summary>
    private static Button FillMainPanel(Scene scene, SceneObject main, Mainmenu menu, SceneObject modeSel, SceneObject settingsPanel, SceneObject profilePanel)
    {
        // No fill on the panel itself: the turntable shows beside the card.
        var card = Card(scene, "MenuCard", main, TopLeft, new Vector2(80, 140), new Vector2(640, 880), Palette.Panel);

        // The logo picture carries the game's name.
        Picture(scene, "MenuLogo", card, "logo", TopCentre, new Vector2(0, 20), new Vector2(340, 170));

        // The driver: the chosen avatar (a plain disc until one is chosen), the name and the cash.
        var badge = scene.CreateObject("DriverBadge", card);
        Place(badge, TopLeft, new Vector2(40, 206), new Vector2(104, 104));
        badge.AddComponent(new Image { Color = Palette.Track, Rounding = 52, BlocksPointer = false });
        Label(scene, "DriverBadgeMark", badge, "?", Palette.Heading, Centre, Vector2.Zero, new Vector2(104, 104), color: Palette.Muted, bold: true);
        // Shown by the profile's choice, once the profile panel is built (see Build).
        for (int n = 1; n <= 6; n++)
            Picture(scene, $"DriverAvatar{n}", badge, $"avatar{n}", Centre, Vector2.Zero, new Vector2(104, 104), active: false);
        Label(scene, "loadname", card, "", Palette.Body, TopLeft, new Vector2(160, 204), new Vector2(440, 50), TextAlign.Left, bold: true);
        Picture(scene, "CashIcon", card, "coin", TopLeft, new Vector2(170, 262), new Vector2(44, 44));
        Label(scene, "Totalcash", card, "0", Palette.Heading, TopLeft, new Vector2(220, 256), new Vector2(380, 56), TextAlign.Left, Palette.Taxi, bold: true);

        var play = Button(scene, "PlayButton", card, "Play", ButtonStyle.Primary, TopLeft, new Vector2(40, 350), new Vector2(560, 120), Palette.Title);
        var settings = Button(scene, "SettingsButton", card, "Settings", ButtonStyle.Normal, TopLeft, new Vector2(40, 495), new Vector2(560, 90));
        var profile = Button(scene, "ProfileButton", card, "Profile", ButtonStyle.Normal, TopLeft, new Vector2(40, 605), new Vector2(560, 90));
        var exit = Button(scene, "ExitButton", card, "Exit", ButtonStyle.Normal, TopLeft, new Vector2(40, 715), new Vector2(560, 90));

        // Gaps wider than the highlight's margin, so the frame round one link never runs over the next.
        var privacy = Button(scene, "PrivacyButton", card, "Privacy", ButtonStyle.Link, TopLeft, new Vector2(24, 818), new Vector2(164, 52), Palette.Small);
        var rate = Button(scene, "RateButton", card, "Rate us", ButtonStyle.Link, TopLeft, new Vector2(212, 818), new Vector2(164, 52), Palette.Small);
        var more = Button(scene, "MoreGamesButton", card, "More games", ButtonStyle.Link, TopLeft, new Vector2(400, 818), new Vector2(216, 52), Palette.Small);

        play.Bind(Swap(main, modeSel));
        settings.Bind(menu.Setting);
        settings.Bind(Swap(main, settingsPanel));
        profile.Bind(menu.Profile);
        profile.Bind(Swap(main, profilePanel));
        exit.Bind(menu.Exit);
        privacy.Bind(menu.PrivacyPolicy);
        rate.Bind(menu.RateUs);
        more.Bind(menu.MoreGames);
        return exit;
    }

    /// <summary>Shows <paramref name="target"/> while the object named <paramref name="source"/> is shown (or, opposite, while it is not).</summary>
    private static void Echo(Scene scene, string source, SceneObject target, bool opposite = false)
    {
        // The echo lives at the scene's root, so it keeps running while the panels around it are hidden.
        var echo = scene.CreateObject($"Echo{target.Name}");
        echo.AddComponent(new ShowsWith { Source = scene.Find(source)!, Target = target, Opposite = opposite });
    }

    private static Button FillModeSelection(Scene scene, SceneObject modeSel, SceneObject main, SceneObject[] lists)
    {
        Label(scene, "ModeTitle", modeSel, "Choose a mode", Palette.Title, TopCentre, new Vector2(0, 140), new Vector2(1200, 90), bold: true);
        for (int m = 0; m < Modes.Length; m++)
        {
            var (name, title, place, picture) = Modes[m];
            var card = Button(scene, name, modeSel, null, ButtonStyle.Normal, Centre, new Vector2((m - 1) * 560, 10), new Vector2(500, 560));
            Picture(scene, name + "Picture", card.Object, picture, TopCentre, new Vector2(0, 40), new Vector2(420, 250));
            Label(scene, name + "Title", card.Object, title, Palette.Heading, TopCentre, new Vector2(0, 330), new Vector2(460, 60), bold: true);
            Label(scene, name + "Place", card.Object, place, Palette.Small, TopCentre, new Vector2(0, 400), new Vector2(460, 44), color: Palette.Muted);
            Label(scene, name + "Levels", card.Object, $"Levels {m * 5 + 1} to {m * 5 + 5}", Palette.Small, TopCentre, new Vector2(0, 470), new Vector2(460, 44), color: Palette.Taxi, bold: true);
            card.Bind(Swap(modeSel, lists[m]));
        }
        var back = BackButton(scene, "ModeBack", modeSel, BottomCentre, new Vector2(0, -80));
        back.Bind(Swap(modeSel, main));
        return back;
    }

    private static Button FillLevelList(Scene scene, SceneObject list, int mode, SceneObject modeSel, Mainmenu menu)
    {
        Label(scene, $"Mode{mode + 1}Title", list, $"{Modes[mode].Title}: choose a level", Palette.Title, TopCentre, new Vector2(0, 140), new Vector2(1400, 90), bold: true);
        Label(scene, $"Mode{mode + 1}Hint", list, "Win a level to open the next one.", Palette.Body, TopCentre, new Vector2(0, 240), new Vector2(1400, 50), color: Palette.Muted);
        for (int p = 0; p < 5; p++)
        {
            int index = mode * 5 + p;
            int shown = GameState.ShownNumber(index);
            // The first level of each mode is open from the start; the others wait for the one before.
            bool open = p == 0;
            var button = Button(scene, LevelButtonName(shown), list, null, ButtonStyle.Normal, Centre, new Vector2((p - 2) * 320, 0), new Vector2(280, 300));
            button.Interactable = open;

            // The lock marker must be the button's first child: the menu switches it off when the level opens.
            var lockMarker = scene.CreateObject($"Level{shown}Lock", button.Object);
            lockMarker.AddComponent(new UiRect { Stretch = true });
            lockMarker.AddComponent(new Image { Color = Palette.Shade, Rounding = 18, BlocksPointer = false });
            lockMarker.SetActivation(!open);
            Picture(scene, $"Level{shown}LockIcon", lockMarker, "lock", BottomCentre, new Vector2(-48, -24), new Vector2(44, 44)).Color = Palette.Muted;
            Label(scene, $"Level{shown}Locked", lockMarker, "Locked", Palette.Small, BottomCentre, new Vector2(49, -24), new Vector2(150, 44), TextAlign.Left, Palette.Muted);

            Label(scene, $"Level{shown}Word", button.Object, "Level", Palette.Small, TopCentre, new Vector2(0, 24), new Vector2(240, 40), color: Palette.Muted);
            Label(scene, $"Level{shown}Number", button.Object, shown.ToString(CultureInfo.InvariantCulture), 110, Centre, new Vector2(0, -4), new Vector2(240, 140), bold: true);
            // "Play" stands where "Locked" does, once the level is open.
            var go = Label(scene, $"Level{shown}Play", button.Object, "Play", Palette.Body, BottomCentre, new Vector2(0, -22), new Vector2(240, 48), color: Palette.Taxi, bold: true);
            go.Object.SetActivation(open);
            Echo(scene, lockMarker.Name, go.Object, opposite: true);
            button.Bind(() => menu.Loadlevel(index));
        }
        var back = BackButton(scene, $"Mode{mode + 1}Back", list, BottomCentre, new Vector2(0, -80));
        back.Bind(Swap(list, modeSel));
        return back;
    }

    private static Button FillSettings(Scene scene, SceneObject panel, Mainmenu menu, SceneObject main, AudioSource sound)
    {
        // Right of centre: the settings show an ad in the bottom-left corner, which must not cover the choices.
        var card = Card(scene, "SettingsCard", panel, Centre, new Vector2(130, 40), new Vector2(920, 800));
        Label(scene, "SettingsTitle", card, "Settings", Palette.Title, TopCentre, new Vector2(0, 30), new Vector2(800, 90), bold: true);

        Label(scene, "MusicLabel", card, "Music", Palette.Body, TopLeft, new Vector2(60, 160), new Vector2(240, 50), TextAlign.Left);
        var musicSlider = Slider(scene, "MusicSlider", card, TopLeft, new Vector2(300, 163), new Vector2(460, 44), 0.8f);
        musicSlider.Bind(menu.MusicControl);
        Readout(scene, "MusicValue", card, new Vector2(780, 160), musicSlider);

        Label(scene, "SoundLabel", card, "Sound", Palette.Body, TopLeft, new Vector2(60, 260), new Vector2(240, 50), TextAlign.Left);
        var soundSlider = Slider(scene, "SoundSlider", card, TopLeft, new Vector2(300, 263), new Vector2(460, 44), 0.8f);
        Readout(scene, "SoundValue", card, new Vector2(780, 260), soundSlider);
        soundSlider.Bind(menu.SoundControl);
        // A tick at the new level, so the player hears what the slider set.
        soundSlider.Bind(sound.Play);

        Label(scene, "ControlsLabel", card, "Driving controls", Palette.Body, TopLeft, new Vector2(60, 360), new Vector2(800, 50), TextAlign.Left);
        ChoiceButton(scene, card, "TouchButton", "Touch buttons", "pedal", new Vector2(60, 430), DrivingControls.TouchButtons).Bind(menu.Touch);
        ChoiceButton(scene, card, "SteeringButton", "Steering wheel", "wheel", new Vector2(480, 430), DrivingControls.SteeringWheel).Bind(menu.Steering);

        // Every change is kept as it is made; leaving the panel is all that is left to do.
        var save = BackButton(scene, "SaveSettings", card, BottomCentre, new Vector2(0, -40));
        save.Bind(menu.SaveSett);
        save.Bind(Swap(panel, main));
        return save;
    }

    private static void Readout(Scene scene, string name, SceneObject card, Vector2 at, Slider slider)
    {
        var text = Label(scene, name, card, "", Palette.Body, TopLeft, at, new Vector2(100, 50), TextAlign.Right, Palette.Taxi, bold: true);
        text.Object.AddComponent(new PercentText { Text = text, Read = () => (slider.Value - slider.Min) / Math.Max(1e-6f, slider.Max - slider.Min) });
    }

    private static Button ChoiceButton(Scene scene, SceneObject card, string name, string caption, string picture, Vector2 at, DrivingControls controls)
    {
        var button = Button(scene, name, card, null, ButtonStyle.Normal, TopLeft, at, new Vector2(380, 200));
        // The ring and the tick show which controls are in use.
        var mark = scene.CreateObject(name + "Mark", button.Object);
        mark.AddComponent(new UiRect { Stretch = true, Margin = -2 });
        mark.SetActivation(false);
        mark.AddComponent(new Image { Picture = "frame", Color = Palette.Taxi, BlocksPointer = false });
        Picture(scene, name + "Tick", mark, "star", new Vector2(1, 0), new Vector2(-14, 14), new Vector2(48, 48)).Color = Palette.Taxi;
        Picture(scene, name + "Icon", button.Object, picture, TopCentre, new Vector2(0, 20), new Vector2(110, 110));
        Label(scene, name + "Caption", button.Object, caption, Palette.Body, BottomCentre, new Vector2(0, -14), new Vector2(360, 50));
        button.Object.AddComponent(new ControlsMark { mark = mark, controls = controls });
        return button;
    }

    private static Button FillProfile(Scene scene, SceneObject panel, ProfileData profile, SceneObject main)
    {
        var card = Card(scene, "ProfileCard", panel, Centre, new Vector2(0, 40), new Vector2(1200, 880));
        Label(scene, "ProfileTitle", card, "Profile", Palette.Title, TopCentre, new Vector2(0, 24), new Vector2(1000, 90), bold: true);

        // The chosen avatar, large; a question mark until one has been chosen.
        var frame = scene.CreateObject("AvatarFrame", card);
        Place(frame, TopLeft, new Vector2(70, 230), new Vector2(340, 340));
        frame.AddComponent(new Image { Color = Palette.Track, Rounding = 170, BlocksPointer = false });
        Label(scene, "AvatarFrameMark", frame, "?", 140, Centre, Vector2.Zero, new Vector2(300, 300), color: Palette.Button, bold: true);
        for (int n = 1; n <= 6; n++)
            Picture(scene, $"Avatar{n}", frame, $"avatar{n}", Centre, Vector2.Zero, new Vector2(320, 320), active: false);

        Label(scene, "AvatarLabel", card, "Choose your avatar", Palette.Body, TopLeft, new Vector2(480, 136), new Vector2(650, 50), TextAlign.Left);
        for (int n = 1; n <= 6; n++)
        {
            var at = new Vector2(480 + (n - 1) % 3 * 225, 200 + (n - 1) / 3 * 220);
            var choice = Button(scene, $"Image{n}", card, null, ButtonStyle.Normal, TopLeft, at, new Vector2(200, 200));
            Picture(scene, $"Image{n}Picture", choice.Object, $"avatar{n}", Centre, Vector2.Zero, new Vector2(170, 170));
            // A ring round the tile of the avatar in use.
            var chosen = scene.CreateObject($"Image{n}Chosen", choice.Object);
            chosen.AddComponent(new UiRect { Stretch = true, Margin = -2 });
            chosen.AddComponent(new Image { Picture = "frame", Color = Palette.Taxi, BlocksPointer = false });
            chosen.SetActivation(false);
            Echo(scene, $"Avatar{n}", chosen);
            string avatar = $"Image{n}";
            choice.Bind(() => profile.SetProfile(avatar));
        }

        // The stored name stands in the field, greyed, until the player types.
        Label(scene, "NameLabel", card, "Your name", Palette.Body, TopLeft, new Vector2(70, 650), new Vector2(240, 84), TextAlign.Left);
        var input = scene.CreateObject("NameInput", card);
        Place(input, TopLeft, new Vector2(330, 650), new Vector2(800, 84));
        input.AddComponent(new Image { Color = Palette.Track, Rounding = 14 });
        var typed = FieldText(scene, "inputtext", input, Palette.Ink);
        var stored = FieldText(scene, "editloadname", input, Palette.Muted);
        input.AddComponent(new InputField { TextWidget = typed, Placeholder = stored, CharacterLimit = 16 });

        var back = BackButton(scene, "ProfileBack", card, new Vector2(0, 1), new Vector2(70, -36));
        back.Bind(Swap(panel, main));

        var save = Button(scene, "Save_Button", card, "Save", ButtonStyle.Primary, new Vector2(1, 1), new Vector2(-70, -36), new Vector2(320, 90));
        save.Object.SetActivation(false);
        save.Bind(profile.SetProfile);
        save.Bind(Swap(panel, main));
        return back;
    }

    private static Text FieldText(Scene scene, string name, SceneObject field, Rgba color)
    {
        var o = scene.CreateObject(name, field);
        o.AddComponent(new UiRect { Stretch = true, Margin = 18 });
        return o.AddComponent(new Text { FontSize = Palette.Body, Align = TextAlign.Left, Color = color });
    }

    private static Button FillExit(Scene scene, SceneObject panel, Mainmenu menu, SceneObject main)
    {
        // Right of centre: the exit flow shows an ad in the bottom-left corner, which must not cover the buttons.
        var card = Card(scene, "ExitCard", panel, Centre, new Vector2(170, 0), new Vector2(920, 480));
        Label(scene, "ExitTitle", card, "Leave CityFare?", Palette.Title, TopCentre, new Vector2(0, 50), new Vector2(840, 90), bold: true);
        Label(scene, "ExitBody", card, "Your cash and open levels are kept.", Palette.Body, TopCentre, new Vector2(0, 160), new Vector2(840, 50), color: Palette.Muted);
        var stay = Button(scene, "ExitNo", card, "Keep playing", ButtonStyle.Primary, new Vector2(0, 1), new Vector2(60, -60), new Vector2(420, 100));
        var quit = Button(scene, "ExitYes", card, "Quit", ButtonStyle.Danger, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(320, 100));
        stay.Bind(menu.NOExit);
        stay.Bind(Swap(panel, main));
        quit.Bind(menu.Quitegame);
        return stay;
    }

    private static void FillLoadPanel(Scene scene, SceneObject panel)
    {
        Picture(scene, "LoadpannelLogo", panel, "logo", Centre, new Vector2(0, -250), new Vector2(480, 240));
        var spinner = Picture(scene, "LoadpannelSpinner", panel, "ring", Centre, new Vector2(0, 20), new Vector2(150, 150));
        spinner.Fill = FillMethod.Radial;
        spinner.Color = Palette.Taxi;
        Label(scene, "LoadpannelText", panel, "Loading...", Palette.Heading, Centre, new Vector2(0, 150), new Vector2(700, 60));
        panel.AddComponent(new FillSpinner { spinner = spinner });
    }

    private static void BuildToast(Scene scene, SceneObject overlay)
    {
        var holder = scene.CreateObject("LinkNotice", overlay);
        holder.AddComponent(new UiRect { Stretch = true });
        // Beside the menu card, not over it: the links that raise a notice sit at the card's foot.
        var box = Card(scene, "LinkNoticeBox", holder, new Vector2(1, 1), new Vector2(-60, -90), new Vector2(1000, 110), new Rgba(20, 20, 28));
        box.SetActivation(false);
        var text = MenuKit.Caption(scene, "LinkNoticeText", box, "", Palette.Body, Palette.Ink, bold: false);
        holder.AddComponent(new Toast { box = box, message = text });
    }
}
