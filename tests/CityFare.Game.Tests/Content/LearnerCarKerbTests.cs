using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Vehicles;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The lessons' car, as a lesson builds it, driven into a block's kerb: at a glance it slides along the
/// kerb instead of stopping dead, and however it met the kerb it comes off it soon when the learner
/// steers away, on the accelerator or in reverse, with no need for the reset.
/// </summary>
public sealed class LearnerCarKerbTests
{
    // The west kerb of the block north-east of the centre junction runs north along x = 7 from z = 7.
    private const float KerbX = 7f;

    private static (FrontEndRun Run, CarController Car) PressedIntoTheKerb(float angleDeg, float kmh)
    {
        var dir = Planar.Direction(angleDeg * Planar.DegToRad);
        var (run, o) = LessonCar.Rolling(new Vector3(KerbX - 1.2f, 0, 40) - dir * 8, angleDeg, kmh);
        var car = o.GetComponent<CarController>()!;
        run.Runtime.Input.SetHeld(InputAction.Throttle, true);
        Assert.True(run.Host.RunUntil(() => car.Body!.InContact, 3), "never reached the kerb");
        return (run, car);
    }

    [Theory]
    [InlineData(8f, 12f)]
    [InlineData(25f, 12f)]
    [InlineData(40f, 25f)]
    public void Met_at_a_glance_the_kerb_turns_the_car_along_it_and_it_drives_on(float angleDeg, float kmh)
    {
        var (run, car) = PressedIntoTheKerb(angleDeg, kmh);
        using (run)
        {
            run.Seconds(1);
            Assert.True(car.SpeedKmh > 25, $"{car.SpeedKmh:0.0} km/h a second after meeting the kerb at {angleDeg} degrees");
        }
    }

    [Theory]
    // how squarely the car met the kerb, at what speed, whether the learner reverses rather than
    // steering away on the accelerator, and how soon it is off the kerb
    [InlineData(15f, 12f, false, 1.0)]
    [InlineData(60f, 12f, false, 1.0)]
    [InlineData(85f, 5f, false, 2.0)]
    [InlineData(85f, 20f, false, 2.0)]
    [InlineData(85f, 12f, true, 1.5)]
    public void However_it_met_the_kerb_the_car_comes_off_it_soon_when_steered_away(float angleDeg, float kmh, bool reverse, double within)
    {
        var (run, car) = PressedIntoTheKerb(angleDeg, kmh);
        using (run)
        {
            // Pressed on for a second first, as a learner does before seeing it is going nowhere.
            run.Seconds(1);
            var input = run.Runtime.Input;
            if (reverse)
            {
                input.SetHeld(InputAction.Throttle, false);
                input.SetHeld(InputAction.Brake, true);
                input.SetHeld(InputAction.Right, true);
            }
            else input.SetHeld(InputAction.Left, true);

            Assert.True(run.Host.RunUntil(() => !car.Body!.InContact, within), $"still against the kerb {within} s after steering away, at {car.Object.Position}");
            Assert.Equal(0, car.Object.GetComponent<CarRecovery>()!.Resets);
        }
    }
}
