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
        ("ModeCity", "City", "Taxi rides downtown", "taxi"),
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
        var profilePanel = Panel(scene, "Profilepannel", canvas, Palette.Panel, active: false);
        var exitPanel = Panel(scene, "Exit_Pannel", canvas, Palette.Panel, active: false);
        var loadPanel = Panel(scene, "Loadpannel", canvas, Palette.Night, active: false);

        var mainBack = FillMainPanel(scene, main, menu, modeSel, settings, profilePanel);
        var modeBack = FillModeSelection(scene, modeSel, main, lists);
        var listBacks = lists.Select((list, m) => FillLevelList(scene, list, m, modeSel, menu)).ToArray();
        var settingsBack = FillSettings(scene, settings, menu, main, sound);
        var profileBack = FillProfile(scene, profilePanel, profile, main);
        var exitBack = FillExit(scene, exitPanel, menu, main);
        FillLoadPanel(scene, loadPanel);

        menu.LevelBtn = [.. Enumerable.Range(2, 14).Select(n => scene.Find(LevelButtonName(n))!)];
        profile.Profileimage = [.. Enumerable.Range(1, 6).Select(n => scene.Find($"Avatar{n}")!)];

        var overlay = Canvas(scene, "OverlayCanvas", 10);
        var highlight = BuildHighlight(scene, overlay);
        BuildToast(scene, overlay);

        var nav = scene.CreateObject("MenuNavigation").AddComponent<MenuNavigation>();
        nav.Highlight = highlight;
        nav.Panels =
        [
            new(main, mainBack),
            new(modeSel, modeBack),
            .. lists.Select((list, m) => new NavPanel(list, listBacks[m])),
            new(settings, settingsBack),
            new(profilePanel, profileBack),
            new(exitPanel, exitBack),
            new(loadPanel),
        ];

        SceneBinding.BindAll(scene);
        SceneBinding.Report(scene);
    }

    /// <summary>The object name of the button of a shown level number (1 to 15).</summary>
    public static string LevelButtonName(int shownNumber) => $"Level{shownNumber}";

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

        Mesh(scene, "Ground", null, "plane", new Material("menu-asphalt", new Rgba(70, 72, 78), "asphalt") { Tiling = 0.25f },
            Vector3.Zero, new Vector3(80, 1, 80));

        var turntable = scene.CreateObject("Turntable");
        turntable.AddComponent(new CameraRotation { speed = 14f });
        Mesh(scene, "TurntableDisc", turntable, "cylinder", new Material("menu-turntable", new Rgba(44, 48, 60)) { Emission = 0.05f },
            new Vector3(0, 0.08f, 0), new Vector3(5.2f, 0.16f, 5.2f));
        var ring = Mesh(scene, "TurntableRing", turntable, "cylinder", new Material("menu-ring", new Rgba(255, 196, 0)) { Emission = 0.6f },
            new Vector3(0, 0.05f, 0), new Vector3(5.5f, 0.1f, 5.5f));
        ring.CastsShadow = false;
        var taxi = Mesh(scene, "MenuTaxi", turntable, "taxi", new Material("menu-taxi", new Rgba(255, 196, 0)),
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
            Mesh(scene, $"MenuBuilding{i + 1}", null, "box", new Material($"menu-building-{i + 1}", c, i % 2 == 0 ? "glass" : "brick"),
                new Vector3(x, h / 2, z), new Vector3(7, h, 7));
        }
        (float X, float Z)[] trees = [(-10, 12), (-5, 14), (6, 13), (12, 11)];
        for (int i = 0; i < trees.Length; i++)
            Mesh(scene, $"MenuTree{i + 1}", null, "tree", new Material($"menu-tree-{i + 1}", new Rgba(58, 120, 64)),
                new Vector3(trees[i].X, 0, trees[i].Z), new Vector3(1.4f, 1.4f, 1.4f));
    }

    private static MeshRenderer Mesh(Scene scene, string name, SceneObject? parent, string mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = scale;
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh });
        r.Material = material;
        return r;
    }

    /// <summary>Fills the main panel; returns the button that Back presses there.</summary>
    private static Button FillMainPanel(Scene scene, SceneObject main, Mainmenu menu, SceneObject modeSel, SceneObject settingsPanel, SceneObject profilePanel)
    {
        // No fill on the panel itself: the turntable shows beside the card.
        var card = Card(scene, "MenuCard", main, TopLeft, new Vector2(80, 140), new Vector2(640, 880), Palette.Panel);

        // The logo picture carries the game's name.
        Picture(scene, "MenuLogo", card, "logo", TopCentre, new Vector2(0, 20), new Vector2(340, 170));

        Label(scene, "DriverLabel", card, "Driver", Palette.Small, TopLeft, new Vector2(40, 200), new Vector2(180, 44), TextAlign.Left, Palette.Muted);
        Label(scene, "loadname", card, "", Palette.Body, TopLeft, new Vector2(220, 196), new Vector2(380, 50), TextAlign.Left);
        Picture(scene, "CashIcon", card, "coin", TopLeft, new Vector2(40, 262), new Vector2(48, 48));
        Label(scene, "CashLabel", card, "Cash", Palette.Small, TopLeft, new Vector2(100, 264), new Vector2(120, 44), TextAlign.Left, Palette.Muted);
        Label(scene, "Totalcash", card, "0", Palette.Heading, TopLeft, new Vector2(220, 258), new Vector2(380, 56), TextAlign.Left, Palette.Taxi, bold: true);

        var play = Button(scene, "PlayButton", card, "Play", ButtonStyle.Primary, TopLeft, new Vector2(40, 350), new Vector2(560, 120), Palette.Heading);
        var settings = Button(scene, "SettingsButton", card, "Settings", ButtonStyle.Normal, TopLeft, new Vector2(40, 495), new Vector2(560, 90));
        var profile = Button(scene, "ProfileButton", card, "Profile", ButtonStyle.Normal, TopLeft, new Vector2(40, 605), new Vector2(560, 90));
        var exit = Button(scene, "ExitButton", card, "Exit", ButtonStyle.Normal, TopLeft, new Vector2(40, 715), new Vector2(560, 90));

        var privacy = Button(scene, "PrivacyButton", card, "Privacy", ButtonStyle.Link, TopLeft, new Vector2(20, 816), new Vector2(190, 56), Palette.Small);
        var rate = Button(scene, "RateButton", card, "Rate us", ButtonStyle.Link, TopLeft, new Vector2(225, 816), new Vector2(190, 56), Palette.Small);
        var more = Button(scene, "MoreGamesButton", card, "More games", ButtonStyle.Link, TopLeft, new Vector2(430, 816), new Vector2(190, 56), Palette.Small);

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

    private static Button FillModeSelection(Scene scene, SceneObject modeSel, SceneObject main, SceneObject[] lists)
    {
        Label(scene, "ModeTitle", modeSel, "Choose a mode", Palette.Title, TopCentre, new Vector2(0, 150), new Vector2(1200, 90), bold: true);
        for (int m = 0; m < Modes.Length; m++)
        {
            var (name, title, place, picture) = Modes[m];
            var card = Button(scene, name, modeSel, null, ButtonStyle.Normal, Centre, new Vector2((m - 1) * 560, 30), new Vector2(500, 560));
            Picture(scene, name + "Picture", card.Object, picture, TopCentre, new Vector2(0, 40), new Vector2(440, 260));
            Label(scene, name + "Title", card.Object, title, Palette.Heading, TopCentre, new Vector2(0, 350), new Vector2(460, 60), bold: true);
            Label(scene, name + "Place", card.Object, place, Palette.Small, TopCentre, new Vector2(0, 420), new Vector2(460, 44), color: Palette.Muted);
            Label(scene, name + "Levels", card.Object, $"Levels {m * 5 + 1} to {m * 5 + 5}", Palette.Small, TopCentre, new Vector2(0, 476), new Vector2(460, 44), color: Palette.Taxi);
            card.Bind(Swap(modeSel, lists[m]));
        }
        var back = Button(scene, "ModeBack", modeSel, "Back", ButtonStyle.Normal, BottomCentre, new Vector2(0, -60), new Vector2(360, 90));
        back.Bind(Swap(modeSel, main));
        return back;
    }

    private static Button FillLevelList(Scene scene, SceneObject list, int mode, SceneObject modeSel, Mainmenu menu)
    {
        Label(scene, $"Mode{mode + 1}Title", list, $"{Modes[mode].Title}: choose a level", Palette.Title, TopCentre, new Vector2(0, 150), new Vector2(1400, 90), bold: true);
        for (int p = 0; p < 5; p++)
        {
            int index = mode * 5 + p;
            int shown = GameState.ShownNumber(index);
            // The first level of each mode is open from the start; the others wait for the one before.
            bool open = p == 0;
            var button = Button(scene, LevelButtonName(shown), list, null, ButtonStyle.Normal, Centre, new Vector2((p - 2) * 320, 0), new Vector2(280, 280));
            button.Interactable = open;

            // The lock marker must be the button's first child: the menu switches it off when the level opens.
            var lockMarker = scene.CreateObject($"Level{shown}Lock", button.Object);
            lockMarker.AddComponent(new UiRect { Stretch = true });
            lockMarker.AddComponent(new Image { Color = Palette.Shade, Rounding = 18, BlocksPointer = false });
            lockMarker.ActiveSelf = !open;
            Picture(scene, $"Level{shown}LockIcon", lockMarker, "lock", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(72, 72));

            Label(scene, $"Level{shown}Word", button.Object, "Level", Palette.Small, TopCentre, new Vector2(0, 24), new Vector2(240, 40), color: Palette.Muted);
            Label(scene, $"Level{shown}Number", button.Object, shown.ToString(CultureInfo.InvariantCulture), 110, Centre, new Vector2(0, 20), new Vector2(240, 140), bold: true);
            button.Bind(() => menu.Loadlevel(index));
        }
        var back = Button(scene, $"Mode{mode + 1}Back", list, "Back", ButtonStyle.Normal, BottomCentre, new Vector2(0, -60), new Vector2(360, 90));
        back.Bind(Swap(list, modeSel));
        return back;
    }

    private static Button FillSettings(Scene scene, SceneObject panel, Mainmenu menu, SceneObject main, AudioSource sound)
    {
        var card = Card(scene, "SettingsCard", panel, Centre, new Vector2(0, 40), new Vector2(1040, 800));
        Label(scene, "SettingsTitle", card, "Settings", Palette.Title, TopCentre, new Vector2(0, 30), new Vector2(900, 90), bold: true);

        Label(scene, "MusicLabel", card, "Music", Palette.Body, TopLeft, new Vector2(70, 160), new Vector2(260, 50), TextAlign.Left);
        var musicSlider = Slider(scene, "MusicSlider", card, TopLeft, new Vector2(340, 166), new Vector2(630, 40), 0.8f);
        musicSlider.Bind(menu.MusicControl);

        Label(scene, "SoundLabel", card, "Sound", Palette.Body, TopLeft, new Vector2(70, 260), new Vector2(260, 50), TextAlign.Left);
        var soundSlider = Slider(scene, "SoundSlider", card, TopLeft, new Vector2(340, 266), new Vector2(630, 40), 0.8f);
        soundSlider.Bind(menu.SoundControl);
        // A tick at the new level, so the player hears what the slider set.
        soundSlider.Bind(sound.Play);

        Label(scene, "ControlsLabel", card, "Driving controls", Palette.Body, TopLeft, new Vector2(70, 360), new Vector2(900, 50), TextAlign.Left);
        ChoiceButton(scene, card, "TouchButton", "Touch buttons", "pedal", new Vector2(70, 430), DrivingControls.TouchButtons).Bind(menu.Touch);
        ChoiceButton(scene, card, "SteeringButton", "Steering wheel", "wheel", new Vector2(540, 430), DrivingControls.SteeringWheel).Bind(menu.Steering);

        var save = Button(scene, "SaveSettings", card, "Save", ButtonStyle.Primary, BottomCentre, new Vector2(0, -40), new Vector2(420, 100), Palette.Heading);
        save.Bind(menu.SaveSett);
        save.Bind(Swap(panel, main));
        return save;
    }

    private static Button ChoiceButton(Scene scene, SceneObject card, string name, string caption, string picture, Vector2 at, DrivingControls controls)
    {
        var button = Button(scene, name, card, null, ButtonStyle.Normal, TopLeft, at, new Vector2(430, 200));
        Picture(scene, name + "Icon", button.Object, picture, TopCentre, new Vector2(0, 20), new Vector2(110, 110));
        Label(scene, name + "Caption", button.Object, caption, Palette.Body, BottomCentre, new Vector2(0, -14), new Vector2(400, 50));
        var mark = Picture(scene, name + "Mark", button.Object, "star", new Vector2(1, 0), new Vector2(-12, 12), new Vector2(56, 56), active: false);
        button.Object.AddComponent(new ControlsMark { mark = mark.Object, controls = controls });
        return button;
    }

    private static Button FillProfile(Scene scene, SceneObject panel, ProfileData profile, SceneObject main)
    {
        var card = Card(scene, "ProfileCard", panel, Centre, new Vector2(0, 40), new Vector2(1440, 820));
        Label(scene, "ProfileTitle", card, "Profile", Palette.Title, TopCentre, new Vector2(0, 30), new Vector2(1200, 90), bold: true);

        // The chosen avatar, large; none shows until one has been chosen.
        var frame = scene.CreateObject("AvatarFrame", card);
        Place(frame, TopLeft, new Vector2(70, 150), new Vector2(380, 380));
        frame.AddComponent(new Image { Color = Palette.Track, Rounding = 190, BlocksPointer = false });
        for (int n = 1; n <= 6; n++)
            Picture(scene, $"Avatar{n}", frame, $"avatar{n}", Centre, Vector2.Zero, new Vector2(340, 340), active: false);

        Label(scene, "AvatarLabel", card, "Choose your avatar", Palette.Body, TopLeft, new Vector2(520, 150), new Vector2(800, 50), TextAlign.Left);
        for (int n = 1; n <= 6; n++)
        {
            var at = new Vector2(520 + (n - 1) % 3 * 200, 215 + (n - 1) / 3 * 190);
            var choice = Button(scene, $"Image{n}", card, null, ButtonStyle.Normal, TopLeft, at, new Vector2(170, 170));
            Picture(scene, $"Image{n}Picture", choice.Object, $"avatar{n}", Centre, Vector2.Zero, new Vector2(140, 140));
            string avatar = $"Image{n}";
            choice.Bind(() => profile.SetProfile(avatar));
        }

        // The stored name stands in the field, greyed, until the player types.
        Label(scene, "NameLabel", card, "Your name", Palette.Body, TopLeft, new Vector2(70, 610), new Vector2(300, 50), TextAlign.Left);
        var input = scene.CreateObject("NameInput", card);
        Place(input, TopLeft, new Vector2(380, 596), new Vector2(620, 84));
        input.AddComponent(new Image { Color = Palette.Track, Rounding = 14 });
        var typed = FieldText(scene, "inputtext", input, Palette.Ink);
        var stored = FieldText(scene, "editloadname", input, Palette.Muted);
        input.AddComponent(new InputField { TextWidget = typed, Placeholder = stored, CharacterLimit = 16 });

        var save = Button(scene, "Save_Button", card, "Save", ButtonStyle.Primary, new Vector2(1, 1), new Vector2(-70, -36), new Vector2(300, 90));
        save.Object.ActiveSelf = false;
        save.Bind(profile.SetProfile);
        save.Bind(Swap(panel, main));

        var back = Button(scene, "ProfileBack", card, "Back", ButtonStyle.Normal, new Vector2(1, 1), new Vector2(-400, -36), new Vector2(300, 90));
        back.Bind(Swap(panel, main));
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
        var card = Card(scene, "ExitCard", panel, Centre, Vector2.Zero, new Vector2(1000, 480));
        Label(scene, "ExitTitle", card, "Leave CityFare?", Palette.Title, TopCentre, new Vector2(0, 50), new Vector2(900, 90), bold: true);
        Label(scene, "ExitBody", card, "Your cash and open levels are kept.", Palette.Body, TopCentre, new Vector2(0, 160), new Vector2(900, 50), color: Palette.Muted);
        var stay = Button(scene, "ExitNo", card, "Keep playing", ButtonStyle.Primary, new Vector2(0, 1), new Vector2(80, -60), new Vector2(400, 100));
        var quit = Button(scene, "ExitYes", card, "Quit", ButtonStyle.Danger, new Vector2(1, 1), new Vector2(-80, -60), new Vector2(360, 100));
        stay.Bind(menu.NOExit);
        stay.Bind(Swap(panel, main));
        quit.Bind(menu.Quitegame);
        return stay;
    }

    private static void FillLoadPanel(Scene scene, SceneObject panel)
    {
        var spinner = Picture(scene, "LoadpannelSpinner", panel, "ring", Centre, new Vector2(0, -60), new Vector2(160, 160));
        spinner.Fill = FillMethod.Radial;
        spinner.Color = Palette.Taxi;
        Label(scene, "LoadpannelText", panel, "Loading...", Palette.Heading, Centre, new Vector2(0, 80), new Vector2(700, 60));
        panel.AddComponent(new FillSpinner { spinner = spinner });
    }

    private static SceneObject BuildHighlight(Scene scene, SceneObject overlay)
    {
        var highlight = scene.CreateObject("Highlight", overlay);
        highlight.AddComponent(new UiRect());
        var glow = scene.CreateObject("HighlightGlow", highlight);
        glow.AddComponent(new UiRect { Stretch = true });
        glow.AddComponent(new Image { Color = new Rgba(255, 255, 255, 70), Rounding = 22, BlocksPointer = false });
        Picture(scene, "HighlightArrow", highlight, "arrow-right", new Vector2(0, 0.5f), new Vector2(-6, 0), new Vector2(48, 48), active: true)
            .Object.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        highlight.ActiveSelf = false;
        return highlight;
    }

    private static void BuildToast(Scene scene, SceneObject overlay)
    {
        var holder = scene.CreateObject("LinkNotice", overlay);
        holder.AddComponent(new UiRect { Stretch = true });
        var box = Card(scene, "LinkNoticeBox", holder, BottomCentre, new Vector2(0, -60), new Vector2(1200, 110), new Rgba(20, 20, 28, 240));
        box.ActiveSelf = false;
        var text = MenuKit.Caption(scene, "LinkNoticeText", box, "", Palette.Body, Palette.Ink, bold: false);
        holder.AddComponent(new Toast { box = box, message = text });
    }
}
