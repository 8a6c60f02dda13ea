/*
 * Builds a one-scene bench on a headless host and checks when SignalCaption shows its panel and
 * when it takes it down. SignalStopLines is given the learner and the line, and the caption
 * reaches it through its junction field. The test moves the learner by hand and runs frames before
 * each check.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.hud;
using CityFare.Game.missions;

namespace CityFare.Game.Tests.Missions;

public sealed class SignalCaptionTests
{
    [Fact]
    public void The_caption_speaks_for_the_light_until_the_learner_has_driven_on_over_its_junction()
    {
        ScenarioGame.ResetProcessState();
        // These stay null until LoadNow runs the scene callback, so nothing may use them earlier.
        SceneObject red = null!, learner = null!, panel = null!;
        Text text = null!;
        var catalog = new SceneCatalog().Add("Bench", scene =>
        {
            red = scene.CreateObject("Red");
            var yellow = scene.CreateObject("Yellow");
            var green = scene.CreateObject("Green");
            // With yellow and green off, red is the only light showing, hence the red wording
            // expected below.
            yellow.SetActivation(false);
            green.SetActivation(false);
            learner = scene.CreateObject("Learner");
            learner.Position = new Vector3(0, 0, -30);
            // The stop line at the origin, facing the learner's way (+z).
            var line = scene.CreateObject("Line");
            panel = scene.CreateObject("Panel");
            text = panel.AddComponent(new Text());
            // With the line at z = 0 and clearedAfter at 20, z = 5 keeps the caption and z = 40
            // clears it.
            var lights = scene.CreateObject("Junction").AddComponent(new SignalStopLines
            {
                Red_Light = red, Yellow_Light = yellow, Green_Light = green, learner = learner, line = line, clearedAfter = 20,
            });
            scene.CreateObject("Hud").AddComponent(new SignalCaption
            {
                Red_Light = red, Yellow_Light = yellow, Green_Light = green, captionPanel = panel, captionText = text, junction = lights,
            });
        });
        var host = new HeadlessHost(catalog);
        host.Runtime.Scenes.LoadNow("Bench");

        host.Frame();
        Assert.True(panel.ActiveSelf);
        Assert.Equal("STOP: red light (top)", text.Content);

        // Stopped just over the line the light is still the one to mind.
        learner.Position = new Vector3(0, 0, 5);
        host.Frame();
        Assert.True(panel.ActiveSelf);

        // Over the junction and on, the light turning red again behind the car says nothing.
        learner.Position = new Vector3(0, 0, 40);
        // The panel is read after two frames, so hiding one frame late still passes.
        host.Frame();
        host.Frame();
        Assert.False(panel.ActiveSelf);
    }
}
