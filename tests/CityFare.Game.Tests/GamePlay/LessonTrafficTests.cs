using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Traffic;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// The town's traffic keeps to the lessons' junctions and crossing: a car sent towards its line while
/// the lesson holds it stops short and stays short, and drives on once the way is its own again.
/// </summary>
public sealed class LessonTrafficTests
{
    [Theory]
    // level index, the volume the learner enters to start the lesson ("": the learner is placed at the
    // stop line instead; null: it stays at its start marker), the traffic loop sent at the line, the line, when the car is sent, until when
    // it must stay short of the line, and by when it must be over it
    [InlineData(14, "Green_Cube", "Centre", "SignalTrafficLineW", 4.5, 18.0, 22.5)] // learner's yellow and green; across goes on the next red
    [InlineData(14, "Green_Cube", "SouthEast", "SignalTrafficLineE", 4.5, 18.0, 22.5)]
    [InlineData(13, "Pple_ActCube14", "Centre", "CrossingTrafficLineE", 3.0, 11.0, 30.0)] // people on the crossing and at its kerb
    [InlineData(11, "", "SouthEast", "StopTrafficLineE", 0.5, 10.0, 18.0)] // the learner at the stop line, then gone
    [InlineData(10, null, "SouthWest", "StartCam_L11TrafficLine", 0.5, 10.0, 18.0)] // the learner at its start marker, then gone
    [InlineData(12, null, "Ring", "StartCam_L13TrafficLine", 0.5, 10.0, 18.0)]
    public void Traffic_holds_at_its_line_while_the_lesson_has_the_way(int level, string? startTag, string loopName, string lineName,
        double sendAt, double heldUntil, double goneBy)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        var scene = run.Load(GameScenes.GamePlay);
        run.Seconds(12);
        var car2 = run.Object("Player2");
        if (startTag is { Length: > 0 })
        {
            var volume = scene.Components<BoxCollider>().First(v => v.IsTrigger && v.IsActiveAndEnabled && v.Object.Tag == startTag).Object;
            Assert.True(scene.Physics.RaiseEntry(car2, volume));
        }
        else if (startTag is not null) car2.Position = run.Object("StopTrafficArea").Position - run.Object("StopTrafficArea").Forward * 3.4f;

        run.Seconds(sendAt);
        var (car, noseToLine) = Send(scene, loopName, run.Object(lineName));
        double t = sendAt;
        for (; t < heldUntil; t += 0.25)
        {
            run.Seconds(0.25);
            Assert.True(noseToLine() > 0, $"the {loopName} car crossed {lineName} at {t:0.00} s");
        }
        Assert.True(noseToLine() < 6 && car.SpeedKmh < 1, $"the car waits {noseToLine():0.0} m short at {car.SpeedKmh:0} km/h");

        if (startTag is not { Length: > 0 }) car2.Position += car2.Forward * 60;
        run.Seconds(goneBy - t);
        Assert.True(noseToLine() < 0, $"the car still waits {noseToLine():0.0} m short at {goneBy} s");
    }

    [Fact]
    public void Cross_traffic_waits_on_the_lights_lasting_green_only_until_the_learner_has_gone_on_over_the_junction()
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = 14;
        var scene = run.Load(GameScenes.GamePlay);
        run.Seconds(12);
        var car2 = run.Object("Player2");
        var line = run.Object("SignalLearnerLine");
        Assert.True(scene.Physics.RaiseEntry(car2, scene.Components<BoxCollider>().First(v => v.IsTrigger && v.Object.Tag == "Green_Cube").Object));
        car2.Position = line.Position - line.Forward * 3.4f;
        car2.Rotation = line.Rotation;

        // The cycle is over at 26 s and the learner's green stays; the learner still stands at the line.
        run.Seconds(27);
        Assert.True(run.Object("Green_Light").ActiveInHierarchy);
        var (car, noseToLine) = Send(scene, "Centre", run.Object("SignalTrafficLineW"));
        run.Seconds(10);
        Assert.True(noseToLine() is > 0 and < 6, $"the car across is {noseToLine():0.0} m short of its line with the learner waiting on green");

        car2.Position = line.Position + line.Forward * 40;
        run.Seconds(8);
        Assert.True(noseToLine() < 0, $"the car across still waits {noseToLine():0.0} m short after the learner has gone on");
    }

    // Puts the first car of a loop 40 m short of a line (the loop's others out of the way) and gives
    // how far its nose is short of the line, negative once over.
    private static (TrafficCar Car, Func<float> NoseToLine) Send(Scene scene, string loopName, SceneObject line)
    {
        var cars = scene.Components<TrafficCar>().Where(c => c.Loop!.Name == loopName).ToList();
        var car = cars[0];
        float at = car.Loop!.Project(line.Position, out _);
        car.PlaceOnLoop(at - 40);
        foreach (var other in cars.Skip(1)) other.PlaceOnLoop(at + car.Loop.Length / 2);
        return (car, () => car.Loop.Ahead(car.Distance + car.Length / 2, at) is var d && d > car.Loop.Length / 2 ? d - car.Loop.Length : d);
    }
}
