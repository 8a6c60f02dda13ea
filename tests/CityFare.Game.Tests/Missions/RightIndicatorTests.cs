using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Vehicles;
using CityFare.Game.missions;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Missions;

/// <summary>
/// The lessons' right indicator cancels itself as a real car's does: once the wheel comes back after a
/// right turn, not after a lane change or a left turn. The turn just made still counts as indicated
/// for the lesson's verdict after it.
/// </summary>
public sealed class RightIndicatorTests
{
    public enum Manoeuvre { RightTurn, LeftTurn, LaneChange, RightTurnStillHeld }

    /// <summary>Keeps a speed on the accelerator and works the steering keys as the manoeuvre asks.</summary>
    private sealed class Driver : Behaviour
    {
        public float Kmh;
        public Func<SceneObject, float, (bool Left, bool Right)> Wheel = (_, _) => (false, false);

        protected override void OnFrame()
        {
            var car = Object.GetComponent<CarController>()!;
            var input = Runtime.Input;
            input.SetHeld(InputAction.Throttle, car.SpeedKmh < Kmh);
            var (left, right) = Wheel(Object, Planar.Yaw(Object.Rotation) * Planar.RadToDeg);
            input.SetHeld(InputAction.Left, left);
            input.SetHeld(InputAction.Right, right);
        }
    }

    // The lesson car northbound in the right-hand lane towards a junction whose centre is at
    // (x0, z0), the town's traffic away, the indicator switched on.
    private static (FrontEndRun Run, SceneObject Car, RightIndicator Indicator, Driver Driver) Northbound(float x0, float z0, float metresBefore, float kmh)
    {
        var (run, car) = LessonCar.Rolling(new Vector3(x0 + 3.5f, 0, z0 - metresBefore), 0, kmh);
        var indicator = run.Behaviour<RightIndicator>();
        indicator.Toggle();
        var driver = car.AddComponent(new Driver { Kmh = kmh });
        return (run, car, indicator, driver);
    }

    // Round a corner with the key held until the car faces the new street, then straightened along it.
    private static Func<SceneObject, float, (bool, bool)> Turn(float fromZ, float toHeading, bool holdOn = false)
    {
        bool round = false;
        return (car, heading) =>
        {
            bool right = toHeading > 0;
            round |= right ? heading > toHeading - 8 : heading < toHeading + 8;
            if (!round) return car.Position.Z >= fromZ ? (!right, right) : (false, false);
            if (holdOn) return (false, right);
            return (heading > toHeading + 3, heading < toHeading - 3);
        };
    }

    private static bool On(FrontEndRun run, string name) => run.Object(name).ActiveSelf;

    [Theory]
    [InlineData(Manoeuvre.RightTurn, false)]
    [InlineData(Manoeuvre.RightTurnStillHeld, true)]
    [InlineData(Manoeuvre.LeftTurn, true)]
    [InlineData(Manoeuvre.LaneChange, true)]
    public void It_goes_out_once_the_wheel_is_back_after_a_right_turn_only(Manoeuvre manoeuvre, bool stillOn)
    {
        // The town's centre junction; the lane change is on the straight north of it.
        var (run, car, indicator, driver) = Northbound(0, 0, manoeuvre == Manoeuvre.LaneChange ? -10 : 20, manoeuvre == Manoeuvre.LaneChange ? 50 : 20);
        using var _ = run;
        float furthestRight = car.Position.X;
        driver.Wheel = manoeuvre switch
        {
            Manoeuvre.RightTurn => Turn(-12, 90),
            Manoeuvre.RightTurnStillHeld => Turn(-12, 90, holdOn: true),
            Manoeuvre.LeftTurn => Turn(-4, -90),
            // A lane over to the right and straight again: a tap each way.
            _ => (o, _) =>
            {
                furthestRight = MathF.Max(furthestRight, o.Position.X);
                return (o.Position.Z is > 54 and < 57.5f, o.Position.Z is > 24 and < 27.5f);
            },
        };
        run.Seconds(manoeuvre == Manoeuvre.RightTurnStillHeld ? 3.5 : 5);

        float turned = Planar.Yaw(car.Rotation) * Planar.RadToDeg;
        if (manoeuvre == Manoeuvre.LaneChange)
            Assert.True(MathF.Abs(turned) < 10 && furthestRight > 5.5f, $"the car faces {turned:0} degrees, went {furthestRight - 3.5f:0.0} m over");
        else
            Assert.True(MathF.Abs(turned) > 60, $"the car faces {turned:0} degrees");
        Assert.Equal(stillOn, indicator.IsOn);
        Assert.Equal(stillOn, On(run, "Right_IndOn"));
        Assert.Equal(!stillOn, On(run, "Right_IndOff"));
        Assert.Equal(stillOn, On(run, "Indi_Sound"));
    }

    [Fact]
    public void At_the_lessons_turn_it_goes_out_after_the_turn_and_the_turn_is_still_praised()
    {
        // The lesson's junction is at (-80, -80); the verdicts lie just along the street east of it.
        var (run, car, indicator, driver) = Northbound(-80, -80, 30, 20);
        using var _ = run;
        driver.Wheel = Turn(-92, 90);
        double? outAt = null;
        bool praised = run.Host.RunUntil(() =>
        {
            if (!indicator.IsOn) outAt ??= run.Runtime.Clock.SceneTime;
            return On(run, "Inst_FollowPannel") || On(run, "Inst_NotFollowPannel");
        }, 10);

        Assert.True(praised && On(run, "Inst_FollowPannel"), "the indicated turn was reproached or not judged");
        Assert.True(outAt < run.Runtime.Clock.SceneTime, "the indicator stayed on until the praise put it out");
        Assert.False(indicator.IsOn);

        // Well past the turn, the next one has to be indicated afresh.
        var passed = car.Position;
        Assert.True(run.Host.RunUntil(() => On(run, "MidCube2L11"), 10), $"the reproach is not live again {Planar.FlatDistance(car.Position, passed):0} m on");
        Assert.False(On(run, "Inst_FollowCubeVolume"));
    }
}
