using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.missions;
using CityFare.Game.Tests.FrontEnd;
using Xunit.Abstractions;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// Each city level can be played from its intro to its win in the built scene, with the city's
/// buildings, kerbs and traffic in the way: walk to the taxi, board, close the instructions, start
/// the engine, then drive the level's route through its volumes, waiting out each scene, until the
/// level-complete panel pays the fare. A level whose route runs into a wall, misses a volume or
/// leaves a scene unfinished fails here.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output)
{
    public static TheoryData<int> TaxiLevels() => [.. LevelCatalogue.Built.Select(l => l.Index).Where(i => i < 10)];

    [Theory]
    [MemberData(nameof(TaxiLevels))]
    public void A_player_can_play_the_level_from_the_intro_to_the_win(int index)
    {
        using var run = new FrontEndRun();
        Mainmenu.levelno = index;
        var scene = run.Load(GameScenes.GamePlay);
        var route = LevelCatalogue.RouteFor(index)!;
        var pilot = new Autopilot(run);
        var director = scene.FindComponent<Gameplay>()!;
        var missions = scene.FindComponent<CarPlayer>()!;
        var taxi = director.Player;
        var body = taxi.GetComponent<RigidBody>()!;

        if (route.Walk.Count > 0)
        {
            var walker = scene.FindComponent<Player>()!;
            Assert.True(pilot.Until(() => director.ThirdpersonUi.ActiveSelf && director.Thirdperson_Cntroller.ActiveSelf, 20), "the intro never handed over");
            pilot.Until(() => false, 0.6);
            var view = walker.thirdperson_cam.GetComponent<ThirdPersonCamera>()!;
            Assert.True(pilot.Walk(director.Thirdperson, view, route.Walk, () => walker.enterButton.ActiveSelf),
                $"the walk ended at {director.Thirdperson.Position} without reaching {route.ArrivalTag}");
            Assert.True(run.Click("enterButton"));
        }
        Assert.True(pilot.Until(() => director.Chase_Cam.ActiveSelf && OkButton(scene) is not null, 70), "the car was never handed over");
        Assert.True(run.Runtime.Ui.Click(OkButton(scene)!));
        run.Host.Frame();
        Assert.True(run.Click("StartEngineButton"));

        var group = director.levels[index];
        for (int i = 0; i < route.Drive.Count; i++)
        {
            var leg = route.Drive[i];
            // After a pick-up the taxi stands at its marker; what speed it had left dies in the scene's drag.
            if (leg.StartMarker is int marker && i > 0)
                Assert.InRange(Vector3.Distance(director.car_position[marker].Position, taxi.Position), 0f, 1.5f);
            var goal = Volume(group, leg.Goal);
            Assert.True(goal is not null, $"no active volume \"{leg.Goal}\" in {group.Name}");
            Assert.True(pilot.Drive(taxi, leg.Waypoints, () => Inside(goal!, taxi.Position)),
                $"leg {i + 1} to \"{leg.Goal}\" stuck at {taxi.Position} after {pilot.Seconds:0} s");
            // A scene that brakes the taxi gives it back when the drag drops again; the longest ending takes 19 s.
            Assert.True(pilot.Until(() => body.LinearDrag < 1 || missions.levelcomplt.ActiveSelf, 25), $"the scene of \"{leg.Goal}\" never ended");
        }

        Assert.True(pilot.Until(() => missions.levelcomplt.ActiveSelf, 20), "no level-complete panel");
        Assert.Equal("200", missions.scor.Content);
        Assert.Equal(200, run.Records.GetInt("Sco"));
        output.WriteLine($"level {index + 1}: won after {pilot.Seconds:0} s of game time");
    }

    private static Button? OkButton(Engine.Scenes.Scene scene) =>
        scene.Components<Button>().FirstOrDefault(b => b.CanClick && b.Object.Name.EndsWith("Ok", StringComparison.Ordinal));

    private static SceneObject? Volume(SceneObject group, string tag) =>
        group.SelfAndDescendants().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is { IsTrigger: true });

    private static bool Inside(SceneObject volume, Vector3 point)
    {
        var size = volume.GetComponent<BoxCollider>()!.Size;
        var local = volume.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Z) <= size.Z / 2;
    }
}
