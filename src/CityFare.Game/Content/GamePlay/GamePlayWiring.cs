using System.Reflection;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.City;
using CityFare.Game.hud;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Wires the gameplay scene: the fields whose object carries another name (one object serves
/// several behaviours under different field names), the arrays, the city's materials and renderer
/// groups, the director references, the buttons' operations and the keys that press them. Every
/// other field is bound by name afterwards.
/// </summary>
internal static class GamePlayWiring
{
    public static void Wire(GamePlayObjects parts, CityAssets city)
    {
        var d = parts.Director;
        var w = parts.Walker;
        var m = parts.Missions;

        // One chase camera, one driver, one fade, one on-foot overlay: each under its several names.
        d.Follow_Cam = parts.FollowCam;
        w.Gam = d;
        w.chasecam = parts.ChaseCam;
        w.driver = parts.Driver;
        w.Thirdperson_Ui = parts.ThirdpersonUi;
        // The intro switches the level's arrows on under the director's name; the arrival switches the same ones off.
        w.ArrowL1 = parts.Scene.Find("ArrowsL1")!;
        w.ArrowL2 = parts.Scene.Find("ArrowsL2")!;
        m.game = d;
        m.chasecamera = parts.ChaseCam;
        // Level 1's end scene shows the driver stepping out, so the seated driver goes.
        m.player = parts.Driver;

        d.levels = parts.Levels;
        d.levels_M2 = parts.Levels[5..10];
        d.car_position = parts.CarMarkers;
        d.Thirdpersonposition = parts.CharacterMarkers;
        FromCity(d, city);

        foreach (var hud in parts.Scene.Components<GuideArrow>())
        {
            hud.game = d;
            hud.covers = [.. parts.MessageCards];
        }
        foreach (var hud in parts.Scene.Components<Speedometer>()) hud.game = d;
        foreach (var hud in parts.Scene.Components<ControlsHint>())
        {
            hud.game = d;
            hud.waitsFor = [.. parts.InstructionPanels];
            // Under the pause panel's bottom-left rectangle it would show cut.
            hud.hidesUnder = [parts.PausePanel];
            hud.closedBy = EndPanels(parts);
        }
        foreach (var stick in parts.Scene.Components<OnFootStick>()) stick.Covers = [.. EndPanels(parts), parts.PausePanel];
        foreach (var hud in parts.Scene.Components<GivesWay>()) hud.panels = [parts.PausePanel, .. EndPanels(parts)];
        foreach (var hud in parts.Scene.Components<StuckPrompt>()) hud.game = d;

        Buttons(parts);
        Keys(parts);
    }

    /// <summary>The director's materials, material lists and renderer groups, by the field's name.</summary>
    private static void FromCity(Behaviour director, CityAssets city)
    {
        foreach (var f in director.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.GetValue(director) is not null) continue;
            object? value = f.FieldType == typeof(Material) ? city.Materials.GetValueOrDefault(f.Name)
                : f.FieldType == typeof(Material[]) ? city.MaterialLists.GetValueOrDefault(f.Name)
                : f.FieldType == typeof(MeshRenderer[]) ? city.RendererGroups.GetValueOrDefault(f.Name)
                : null;
            if (value is not null) f.SetValue(director, value);
        }
    }

    // The panels that end or fail a level: no driving or walking hint shows under them.
    private static SceneObject[] EndPanels(GamePlayObjects parts) =>
        [parts.LevelComplete, .. parts.FailureCards];

    private static void Buttons(GamePlayObjects parts)
    {
        var d = parts.Director;
        var cars = new[] { parts.TaxiController, parts.Player2.GetComponent<CarController>()! };

        Button(parts, "PauseButton").Bind(d.pause);
        Button(parts, "Music_ButonOn").Bind(d.PlayMusic);
        Button(parts, "Music_Butonof").Bind(d.StopMusic);

        // The engine buttons also run the cars' engines, and swap for each other.
        var start = Button(parts, "StartEngineButton");
        var stop = Button(parts, "EngineOffButton");
        var engines = start.Object.AddComponent(new EngineSwitch { Cars = cars });
        start.Bind(d.StartEngine);
        start.Bind(engines.SwitchOn);
        start.Bind(Ui.MenuKit.Swap(start.Object, stop.Object));
        stop.Bind(d.EngineOFF);
        stop.Bind(engines.SwitchOff);
        stop.Bind(Ui.MenuKit.Swap(stop.Object, start.Object));

        // Boarding: the button goes as soon as it is tapped, and the hidden character with it.
        var enter = parts.EnterButton.GetComponent<Button>()!;
        enter.Bind(parts.Walker.CarEnter);
        enter.Bind(parts.EnterButton.AddComponent(new TapOnce { HideWith = [parts.ThirdpersonController] }).Tapped);

        Button(parts, "ContinueButton").Bind(d.Continue);
        Button(parts, "RestartButton").Bind(d.Restart);
        Button(parts, "HomeButton").Bind(d.Home);

        Button(parts, "NextLevelButton").Bind(d.NextLevel);
        Button(parts, "CompleteRestartButton").Bind(parts.Missions.Restart);
        Button(parts, "CompleteHomeButton").Bind(parts.Missions.Home);
    }

    private static void Keys(GamePlayObjects parts)
    {
        var blockers = new[] { parts.LoadPanel, parts.LevelComplete, parts.PausePanel };
        var holder = parts.Scene.CreateObject("Keys", parts.HudCanvas);
        Key(holder, InputAction.Interact, [parts.EnterButton.GetComponent<Button>()!], blockers);
        Key(holder, InputAction.Engine, [Button(parts, "StartEngineButton"), Button(parts, "EngineOffButton")], blockers);
        // Pause continues a paused game and pauses a running one, never both in one press.
        Key(holder, InputAction.Pause, [Button(parts, "ContinueButton"), Button(parts, "PauseButton")], [parts.LoadPanel, parts.LevelComplete]);
        // Enter and the arrows work the panels; built after the keys above, so a key that closes a
        // panel (P on the pause panel) is seen before the panel's own keys are.
        PanelKeys.Build(parts);
    }

    private static void Key(SceneObject holder, InputAction action, Button[] buttons, SceneObject[] blockedBy) =>
        holder.AddComponent(new KeyButton { Action = action, Buttons = buttons, BlockedBy = blockedBy });

    private static Button Button(GamePlayObjects parts, string name) =>
        parts.Scene.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"The gameplay scene has no button '{name}'.");
}
