using System.Numerics;
using CityFare.Engine.Navigation;
using CityFare.Game.hud;

namespace CityFare.Game.Tests.Missions;

public sealed class TurnWarningTests
{
    // The taxi's own grip in a corner.
    private const float Grip = 8.5f;

    [Theory]
    // metres to the turn, the car's speed in km/h, what the prompt says
    [InlineData(100f, 60f, "Turn left in 100 m")]           // beyond the warning: just the distance
    [InlineData(75f, 60f, "Slow down: turn left in 80 m")]  // 4.5 s out at 60: time to brake for the corner
    [InlineData(75f, 30f, "Turn left in 80 m")]             // slow enough for the corner already
    [InlineData(48f, 45f, "Slow down: turn left in 50 m")]
    [InlineData(16f, 60f, "Turn left now")]                  // under a second's drive: the turning point
    [InlineData(16f, 20f, "Turn left in 20 m")]              // at a crawl that is still to come
    [InlineData(10f, 0f, "Turn left now")]
    public void The_first_warning_comes_early_enough_for_the_speed_and_now_at_the_turning_point(float metres, float kmh, string said)
    {
        var turn = new RouteTurn(TurnKind.Left, metres, Vector3.Zero);

        Assert.Equal(said, TurnWarning.Prompt(turn, kmh / 3.6f, Grip));
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(60f)]
    [InlineData(80f)]
    public void A_fast_car_is_warned_at_least_three_seconds_before_the_turn(float kmh)
    {
        float speed = kmh / 3.6f;
        Assert.True(TurnWarning.WarnMetres(speed, Grip) >= 3 * speed);
        // Braking gently from the warning still leaves the car slow enough for the corner at the turning point.
        float room = TurnWarning.WarnMetres(speed, Grip) - TurnWarning.NowAt(speed) - speed * 1.5f;
        float reached = MathF.Sqrt(MathF.Max(0, speed * speed - 2 * TurnWarning.EasyBraking * room));
        Assert.True(reached <= TurnWarning.CornerSpeed(Grip) + 0.5f, $"{reached * 3.6f:0} km/h at the corner from {kmh} km/h");
    }
}
