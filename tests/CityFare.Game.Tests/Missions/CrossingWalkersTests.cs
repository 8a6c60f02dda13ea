using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;
using CityFare.Game.missions;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Missions;

/// <summary>
/// The zebra lesson's people wait at the kerb for the learner: however slowly the learner comes on
/// from the announcement, they are still to cross the learner's lane when the car nears the stripes,
/// so the praise for letting them cross is earned. A learner who stops short to let them go is not
/// kept waiting for nothing.
/// </summary>
public sealed class CrossingWalkersTests
{
    // The lesson with its intro over, the car in its lane just past the announcement's volume, which it has entered.
    private static (FrontEndRun Run, SceneObject Car, SceneObject Crossing) AtTheAnnouncement(float kmh)
    {
        var run = new FrontEndRun();
        frontend.Mainmenu.levelno = 13;
        var scene = run.Load(GameScenes.GamePlay);
        run.Seconds(14);
        run.Object("Traffic").SetActivation(false);
        var car = run.Object("Player2");
        var volume = run.Object("Pple_ActCube14Volume");
        car.Position = volume.Position + volume.Forward * 1;
        car.Rotation = Planar.FromYaw(Planar.YawOf(volume.Forward));
        car.AddComponent(new HeldSpeed { Kmh = kmh });
        Assert.True(scene.Physics.RaiseEntry(car, volume));
        run.Host.Frame();
        Assert.True(run.Object("People_L14").ActiveInHierarchy);
        return (run, car, run.Object("People_L14Crossing"));
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(50f)]
    public void However_slowly_the_learner_comes_on_the_people_are_still_to_cross_when_it_reaches_the_stripes(float kmh)
    {
        var (run, car, crossing) = AtTheAnnouncement(kmh);
        using (run)
        {
            // The car's nose a couple of metres short of the stripes.
            Assert.True(run.Host.RunUntil(() => Vector3.Dot(crossing.Position - car.Position, crossing.Forward) < 6.5f, 60));
            var right = Planar.RightOf(crossing.Forward);
            var people = run.Object("People_L14").Children.Where(c => c.Tag == CarPlayer2.PedestrianTag).ToList();
            // They come from the right: one still right of the car's left side has the car's lane yet to cross.
            float farthestBehind = people.Count == 0 ? float.NegativeInfinity : people.Max(p => Vector3.Dot(p.Position - crossing.Position, right));
            Assert.True(farthestBehind > -1.2f, $"at {kmh} km/h everyone had crossed the car's lane before it came ({people.Count} left)");
        }
    }

    [Fact]
    public void A_learner_stopped_short_of_the_crossing_has_the_people_go_across()
    {
        var (run, car, crossing) = AtTheAnnouncement(0);
        using (run)
        {
            Assert.True(Vector3.Dot(crossing.Position - car.Position, crossing.Forward) > 40);
            Assert.True(run.Host.RunUntil(() => !run.Object("People_L14").Children.Any(c => c.Tag == CarPlayer2.PedestrianTag), 20),
                "the people wait on at the kerb for a car that is waiting for them");
        }
    }
}
