using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;
using CityFare.Game.Content.City;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// A learner turning right at a junction often turns in too soon or too tight and clips the block's
/// corner. The corner is rounded for the car, so it glances off and comes round with the kerb instead
/// of standing on the corner's point, pushing; the straight kerbs either side stay a real edge.
/// </summary>
public sealed class KerbCornerTests
{
    // The lessons' car at the centre junction, with the town's traffic away. The corner is the
    // north-west one of the block south-east of the junction, where its kerbs meet at (7, -7); the
    // car goes round it from the northbound street into the eastbound one.
    private static readonly Vector3 Corner = new(7, 0, -7);

    /// <summary>The keys as a learner works them: the accelerator on and off about a speed, the wheel held right while the car is to turn, then worked to keep it facing east.</summary>
    private sealed class Learner : Behaviour
    {
        public float Kmh;
        public Func<CarController, bool> Turning = _ => false;
        public float StoodSeconds;
        private bool _facingEast, _touched;

        protected override void OnFrame()
        {
            var car = Object.GetComponent<CarController>()!;
            var input = Runtime.Input;
            input.SetHeld(InputAction.Throttle, car.SpeedKmh < Kmh);
            float heading = Planar.Yaw(Object.Rotation) * Planar.RadToDeg;
            _facingEast |= heading > 80;
            // Round the corner, the car is straightened up along the new street.
            input.SetHeld(InputAction.Right, _facingEast ? heading < 87 : Turning(car));
            input.SetHeld(InputAction.Left, _facingEast && heading > 93);
            _touched |= car.Body!.InContact;
            if (_touched && car.SpeedKmh < 3) StoodSeconds += Runtime.Clock.DeltaTime;
        }
    }

    private static void AssertComesRound(FrontEndRun run, SceneObject o, Learner learner, string what)
    {
        bool round = run.Host.RunUntil(() => o.Position.X > 15, 10);
        Assert.True(round, $"{what}: not round the corner after 10 s, at {o.Position}");
        Assert.True(learner.StoodSeconds < 0.3f, $"{what}: stood at the corner for {learner.StoodSeconds:0.00} s");
        Assert.Equal(0, o.GetComponent<CarRecovery>()!.Resets);
    }

    [Theory]
    // where the wheel goes over (the car's middle, metres north of the junction's centre), and the speed kept to
    [InlineData(-15f, 12f)]
    [InlineData(-12f, 12f)]
    [InlineData(-10f, 20f)]
    [InlineData(-13f, 20f)]
    [InlineData(-15f, 30f)]
    [InlineData(-11f, 30f)]
    public void A_car_turning_in_too_soon_comes_round_the_corner(float turnFromZ, float kmh)
    {
        var (run, o) = LessonCar.Rolling(new Vector3(3.5f, 0, -20), 0, kmh);
        using (run)
        {
            var learner = o.AddComponent(new Learner { Kmh = kmh, Turning = c => c.Object.Position.Z >= turnFromZ });
            AssertComesRound(run, o, learner, $"turned in at {turnFromZ}");
        }
    }

    [Theory]
    // how far the car has turned when its nose meets the corner, its speed, and how far in from the drawn corner's point it is aimed
    [InlineData(45f, 15f, 0f)]
    [InlineData(45f, 15f, 1f)]
    [InlineData(60f, 8f, 0f)]
    [InlineData(60f, 8f, 1f)]
    [InlineData(60f, 20f, 0f)]
    [InlineData(60f, 20f, 1f)]
    [InlineData(75f, 8f, 0f)]
    [InlineData(75f, 8f, 1f)]
    [InlineData(75f, 15f, 0f)]
    [InlineData(75f, 15f, 1f)]
    [InlineData(75f, 25f, 0f)]
    [InlineData(75f, 25f, 1f)]
    public void A_car_nosed_onto_the_corner_glances_off_and_comes_round(float headingDeg, float kmh, float inset)
    {
        // Aimed so that the right half of the nose meets the corner.
        var dir = Planar.Direction(headingDeg * Planar.DegToRad);
        var (run, o) = LessonCar.Rolling(Corner + new Vector3(inset, 0, -inset) - dir * 8 - Planar.RightOf(dir) * 0.5f, headingDeg, kmh);
        using (run)
        {
            var learner = o.AddComponent(new Learner { Kmh = kmh });
            bool touched = false;
            learner.Turning = c => touched |= c.Body!.InContact;
            AssertComesRound(run, o, learner, $"met at {headingDeg} degrees");
        }
    }

    // The straight kerb along the block's west side, south of the corner: the walker steps up it from
    // the street and down it again, as the round corner lets it.
    [Theory]
    [InlineData(4f, InputAction.WalkForward, 10f)]
    [InlineData(10f, InputAction.WalkBack, 4f)]
    public void A_walker_steps_up_and_down_a_straight_kerb(float fromX, InputAction key, float reachesX)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = 0;
        run.Load(GameScenes.GamePlay);
        var walker = run.Object("Thirdperson");
        Assert.True(run.Host.RunUntil(() => run.Object("Thirdperson_Cntroller").ActiveInHierarchy, 20), "the walk never started");
        walker.Position = new Vector3(fromX, CityLayout.KerbHeight, Corner.Z - 8);
        walker.Rotation = Planar.FromYaw(90 * Planar.DegToRad);
        run.Seconds(1);
        run.Runtime.Input.SetHeld(key, true);
        bool crossed = run.Host.RunUntil(() => MathF.Abs(walker.Position.X - fromX) >= MathF.Abs(reachesX - fromX), 4);
        Assert.True(crossed, $"a walker from x = {fromX} stopped at {walker.Position}; the kerb is at x = {Corner.X}");
    }

    [Fact]
    public void A_walker_on_the_pavement_inside_the_corners_curve_stands_free_of_it()
    {
        // The round corner fills the block's corner; someone on the pavement there must not be pushed.
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        run.Host.Frame();
        var walker = run.Object("Thirdperson");
        var hub = Corner + new Vector3(CityStreets.CornerRadius, 0, -CityStreets.CornerRadius);
        foreach (var offset in new[] { Vector3.Zero, new Vector3(-2.5f, 0, 0), new Vector3(0, 0, 2.5f), new Vector3(-1.8f, 0, 1.8f) })
        {
            var at = hub + offset with { Y = CityLayout.KerbHeight };
            walker.Position = at;
            run.Seconds(0.5);
            Assert.True(Planar.FlatDistance(walker.Position, at) < 0.01f, $"a walker put at {at} was moved to {walker.Position}");
        }
    }
}
