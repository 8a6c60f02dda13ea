using System.Numerics;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// A taxi driven off the ring on to the grass meets the countryside's edge where the hills begin. It
/// stops there as at a wall, glancing off and coming round, instead of grinding along it at a crawl.
/// </summary>
public sealed class CountryEdgeGlanceTests
{
    private static (HeadlessHost Host, CarController Taxi) AtTheWesternEdge(float headingDeg)
    {
        var (minX, _, _, _) = CountrysideLand.Drivable;
        CarController taxi = null!;
        var host = new HeadlessHost(new SceneCatalog().Add("Country", s =>
        {
            var parts = new GamePlayObjects(s);
            parts.Director = s.CreateObject("Gameplay").AddComponent<level.Gameplay>();
            Countryside.Build(parts);
            // On the grass outside the ring's western side, heading out towards the hills.
            taxi = TestTaxi.Add(s, new Vector3(minX + 9, 0, 40), headingDeg, new CarController { PlayerControlled = true, MaxSpeedKmh = 100 });
            taxi.Object.AddComponent(new GroundFollower { Length = 2.7f, Width = 1.6f });
        }));
        host.Runtime.Scenes.LoadNow("Country");
        return (host, taxi);
    }

    [Theory]
    // heading (270 is square at the edge, 360 along it northwards), and the speed the taxi keeps along the edge at full throttle
    [InlineData(330f, 40f)]
    [InlineData(300f, 25f)]
    public void Met_at_an_angle_under_full_throttle_the_taxi_comes_round_and_drives_on_along_the_edge(float heading, float atLeastKmh)
    {
        var (host, taxi) = AtTheWesternEdge(heading);
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        host.RunFor(5);

        var (minX, _, _, _) = CountrysideLand.Drivable;
        Assert.True(taxi.SpeedKmh >= atLeastKmh, $"ground along the edge at {taxi.SpeedKmh:0.0} km/h");
        Assert.True(taxi.Object.Position.X >= minX, "through the edge");
    }

    [Fact]
    public void Nosed_square_into_the_edge_the_wheel_turns_the_taxi_away_from_it()
    {
        var (host, taxi) = AtTheWesternEdge(270);
        var input = host.Runtime.Input;
        input.SetHeld(InputAction.Throttle, true);
        host.RunFor(3);
        input.SetHeld(InputAction.Right, true);
        host.RunFor(3);

        float heading = Planar.Yaw(taxi.Object.Rotation) * Planar.RadToDeg;
        Assert.True(MathF.Abs(Planar.DeltaAngle(heading * Planar.DegToRad, 270 * Planar.DegToRad)) * Planar.RadToDeg > 45,
            $"still facing {heading:0} degrees into the edge");
    }
}
