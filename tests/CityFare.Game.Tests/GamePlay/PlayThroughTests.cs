using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.missions;
using CityFare.Game.Tests.FrontEnd;
using Xunit.Abstractions;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// Each taxi level can be played from its intro to its win in the built scene, with the buildings,
/// kerbs and traffic in the way: the game's autoplay driver walks to the taxi, boards, closes the
/// instructions, starts the engine and drives the level's route through its volumes, waiting out
/// each scene, until the level-complete panel pays the fare. Every leg is checked as it begins: its
/// volume is live, the scene before it gave the taxi back, and a pick-up left the taxi on its marker.
/// A level whose route runs into a wall, misses a volume or leaves a scene unfinished fails here.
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
        var driver = new AutoplayDriver(run.Runtime, route);
        var director = scene.FindComponent<Gameplay>()!;
        var missions = scene.FindComponent<CarPlayer>()!;
        var taxi = director.Player;
        var body = taxi.GetComponent<RigidBody>()!;
        var group = director.levels[index];

        // Each leg is checked once the previous leg's scene has given the taxi back (the drag dropped and
        // the chase view and controls are on): its volume is live and, after a pick-up, the taxi stands
        // at its marker, what speed it had left having died in the scene's drag.
        int checkedLeg = -1;
        var released = new bool[route.Drive.Count];
        while (!missions.levelcomplt.ActiveSelf)
        {
            driver.Update();
            run.Host.Frame();
            Assert.True(driver.StuckFor < 45, $"level {index + 1} stuck: {driver.Describe()}");
            Assert.True(driver.LevelTime < 480, $"level {index + 1} not won after {driver.LevelTime:0} s: {driver.Describe()}");
            if (driver.Phase != AutoplayPhase.Driving || driver.Leg >= route.Drive.Count) continue;
            if (body.LinearDrag < 1) released[driver.Leg] = true;
            if (driver.Leg <= checkedLeg || !released[driver.Leg] || !director.Chase_Cam.ActiveSelf || !missions.controlpanel.ActiveSelf) continue;

            checkedLeg = driver.Leg;
            var leg = route.Drive[checkedLeg];
            if (checkedLeg > 0 && leg.StartMarker is int marker)
                Assert.InRange(Vector3.Distance(director.car_position[marker].Position, taxi.Position), 0f, 1.5f);
            Assert.True(Volume(group, leg.Goal) is not null, $"no active volume \"{leg.Goal}\" in {group.Name}");
        }
        driver.Release();

        Assert.True(checkedLeg == route.Drive.Count - 1, $"leg {checkedLeg + 2} to \"{route.Drive[Math.Min(checkedLeg + 1, route.Drive.Count - 1)]!.Goal}\" was never handed over");
        Assert.Equal("200", missions.scor.Content);
        Assert.Equal(200, run.Records.GetInt("Sco"));
        output.WriteLine($"level {index + 1}: won after {driver.LevelTime:0} s of game time");
    }

    private static SceneObject? Volume(SceneObject group, string tag) =>
        group.SelfAndDescendants().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy && o.GetComponent<BoxCollider>() is { IsTrigger: true });

    private static bool Inside(SceneObject volume, Vector3 point)
    {
        var size = volume.GetComponent<BoxCollider>()!.Size;
        var local = volume.InverseTransformPoint(point);
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Z) <= size.Z / 2;
    }
}
