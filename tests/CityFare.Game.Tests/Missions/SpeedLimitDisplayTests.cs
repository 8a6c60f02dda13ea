using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.hud;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Missions;

/// <summary>
/// The speed lesson tells the learner what its check saw: the speed goes red over the limit from the
/// sign on, and a reading the whole-km/h read-out shows as 50 but that is over is shown as over, to a
/// tenth, in the read-out's line, the warning and the failure.
/// </summary>
public sealed class SpeedLimitDisplayTests
{
    [Theory]
    [InlineData(50.04f, "50.1")] // over, however little, never shows as the limit itself
    [InlineData(50.4f, "50.4")]
    [InlineData(50.0f, "50.0")]
    [InlineData(49.96f, "50.0")]
    [InlineData(49.94f, "49.9")]
    [InlineData(83.26f, "83.3")]
    public void A_reading_is_shown_to_a_tenth_on_the_side_of_the_limit_its_verdict_is(float kmh, string shown) =>
        Assert.Equal(shown, SpeedLimitDisplay.Tenths(kmh, 50));

    [Fact]
    public void The_learner_sees_the_speed_go_red_over_the_limit_and_what_each_check_read()
    {
        using var run = new FrontEndRun();
        var (scene, car, held) = OnTheAvenue(run, 55);
        var live = run.Component<Text>("SpeedText");
        var normal = live.Color;
        var red = run.Behaviour<SpeedLimitDisplay>().warningColour;
        var readOut = run.Component<Text>("speedText");

        run.Seconds(0.2);
        Assert.Equal(normal, live.Color); // no limit before its sign
        Enter(scene, car, "Speed_Sign");
        run.Seconds(0.1);
        Assert.Equal(red, live.Color);
        held.Kmh = 45;
        run.Seconds(0.1);
        Assert.Equal(normal, live.Color);

        // 50.4 reads as 50 on the read-out and is over: everything else says so.
        held.Kmh = 50.4f;
        run.Seconds(0.1);
        Assert.Equal(red, live.Color);
        Enter(scene, car, "signnot_folowcube");
        Assert.True(run.Host.RunUntil(() => run.Object("panel1").ActiveInHierarchy, 1));
        run.Host.Frame();
        Assert.Equal("Speed: 50 km/h", readOut.Content);
        Assert.Equal(red, readOut.Color);
        Assert.Contains("Checked: 50.4 km/h (over)", run.Component<Text>("SpeedReadOutLimit").Content);
        Assert.Contains("50.4 km/h is over the 50 km/h limit", run.Component<Text>("panel1Text").Content);

        held.Kmh = 51;
        Assert.True(run.Host.RunUntil(() => run.Object("panel2").ActiveInHierarchy, 2.5));
        run.Host.Frame();
        Assert.Contains("(50.4 and 51.0 km/h, limit 50 km/h)", run.Component<Text>("panel2Text").Content);
    }

    // Once the check has failed the learner it reads no more: its last reading must not stay up as if
    // it were the speed of a car braked to a crawl. Restarting brings the lesson back fresh.
    [Fact]
    public void After_the_failure_no_stale_reading_stays_up_and_a_restart_starts_afresh()
    {
        using var run = new FrontEndRun();
        var (scene, car, held) = OnTheAvenue(run, 62);
        var card = run.Object("SpeedReadOut");
        Enter(scene, car, "Speed_Sign");
        Enter(scene, car, "signnot_folowcube");
        Assert.True(run.Host.RunUntil(() => run.Object("panel1").ActiveInHierarchy, 1));
        run.Host.Frame();
        Assert.True(card.ActiveInHierarchy);
        Assert.Equal("Speed: 62 km/h", run.Component<Text>("speedText").Content);
        // The limit sign, brought back by its volume, takes the read-out's place while it is up.
        Enter(scene, car, "Speed_Sign");
        run.Host.Frame();
        Assert.True(run.Object("Speed_Sign").ActiveInHierarchy);
        Assert.False(card.ActiveInHierarchy);

        Assert.True(run.Host.RunUntil(() => run.Object("panel2").ActiveInHierarchy, 2.5));
        held.Enabled = false;
        run.Seconds(3);
        Assert.False(card.ActiveInHierarchy, "the failed check's reading is still up");
        Assert.True(run.Object("panel2").ActiveInHierarchy);

        Assert.True(run.Click("panel2Restart"));
        Assert.True(run.Host.RunUntil(() => run.Scene != scene, 10), "the restart never reloaded the level");
        run.Seconds(1);
        Assert.False(run.Object("SpeedReadOut").ActiveInHierarchy);
        Assert.False(run.Object("panel2").ActiveInHierarchy);
        Assert.Equal("", run.Component<Text>("speedText").Content);
    }

    [Fact]
    public void A_check_within_the_limit_leaves_the_read_out_in_its_own_colour()
    {
        using var run = new FrontEndRun();
        var (scene, car, _) = OnTheAvenue(run, 50);
        var readOut = run.Component<Text>("speedText");
        var normal = readOut.Color;

        Enter(scene, car, "Speed_Sign");
        Enter(scene, car, "signnot_folowcube");
        Assert.True(run.Host.RunUntil(() => run.Object("Panel0").ActiveInHierarchy, 1));
        run.Host.Frame();
        Assert.Equal(normal, readOut.Color);
        Assert.Equal(normal, run.Component<Text>("SpeedText").Color);
        Assert.EndsWith("Checked: 50.0 km/h", run.Component<Text>("SpeedReadOutLimit").Content);
    }

    // The speed lesson with its intro over and the car on the long avenue short of the limit sign,
    // held at a speed, with nothing in the way.
    private static (Engine.Scenes.Scene Scene, SceneObject Car, HeldSpeed Held) OnTheAvenue(FrontEndRun run, float kmh)
    {
        frontend.Mainmenu.levelno = 12;
        var scene = run.Load(GameScenes.GamePlay);
        run.Seconds(11.5);
        run.Object("Traffic").SetActivation(false);
        var car = run.Object("Player2");
        var lane = Game.Content.GamePlay.Lanes.Lane((-3, -3), (-3, -2), 0.4f);
        car.Position = lane.At;
        car.Rotation = SceneKit.Heading(lane.Heading);
        return (scene, car, car.AddComponent(new HeldSpeed { Kmh = kmh }));
    }

    private static void Enter(Engine.Scenes.Scene scene, SceneObject car, string tag) =>
        Assert.True(scene.Physics.RaiseEntry(car, scene.Components<BoxCollider>().First(v => v.IsTrigger && v.IsActiveAndEnabled && v.Object.Tag == tag).Object));
}
