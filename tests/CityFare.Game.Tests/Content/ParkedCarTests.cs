/*
 * Drives a taxi into the tail of each parked car in the built city and checks that it can steer
 * out by itself. IntoTheTail builds the scene, holds the throttle and returns once the taxi is
 * pinned. The test relies on that throttle still being held: it first waits for the stuck prompt,
 * then adds left steering.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

public sealed class ParkedCarTests
{
    // The taxi driven into the tail of parked car i, offset out from the kerb and turned towards it, as
    // when pulling in too early; it stops pressed against the parked car's rear corner by the kerb.
    private static (HeadlessHost Host, CarController Taxi) IntoTheTail(int i, float outFromKerb, float towardKerbDeg)
    {
        var spot = CityFurniture.ParkedSpot(i);
        var along = new Vector3(MathF.Sin(spot.HeadingDeg * Planar.DegToRad), 0, MathF.Cos(spot.HeadingDeg * Planar.DegToRad));
        var kerbward = Planar.RightOf(along);
        CarController taxi = null!;
        var host = new HeadlessHost(new SceneCatalog().Add("City", s =>
        {
            var root = CityEnvironment.Build(s, new CityAssets());
            // For a spot heading 0 with 0.6 and 15, the taxi starts 7 m behind and 0.6 m out from
            // the spot, its nose turned 15 degrees towards the kerb.
            taxi = TestTaxi.Add(s, spot.Position with { Y = 0 } - along * 7f - kerbward * outFromKerb, spot.HeadingDeg + towardKerbDeg);
            taxi.Object.AddComponent<CarRecovery>();
        }));
        // Loading runs the builder above, which assigns taxi; it is null until then.
        host.Runtime.Scenes.LoadNow("City");
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);
        // Contact alone would pass at the first touch, with the taxi still moving.
        Assert.True(host.RunUntil(() => taxi.Body!.InContact && taxi.SpeedKmh < 1f, 5), $"never came to rest against parked car {i}");
        return (host, taxi);
    }

    public static TheoryData<int, float, float> Approaches()
    {
        var data = new TheoryData<int, float, float>();
        for (int i = 0; i < CityFurniture.ParkedCars.Length; i++)
        {
            data.Add(i, 0.3f, 0f);
            data.Add(i, 0.6f, 15f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_taxi_nosed_into_a_parked_cars_tail_gets_the_stuck_prompt_soon_and_steers_out_without_the_reset(int i, float outFromKerb, float towardKerbDeg)
    {
        var (host, taxi) = IntoTheTail(i, outFromKerb, towardKerbDeg);
        var recovery = taxi.Object.GetComponent<CarRecovery>()!;
        host.RunFor(1.5);
        Assert.True(recovery.IsStuck, "no stuck prompt after pressing on for a second and a half");

        // Away from the kerb is left with the kerb on the right.
        var caught = taxi.Object.Position;
        host.Runtime.Input.SetHeld(InputAction.Left, true);
        // The 3 m keeps a brief bounce off the bumper from counting as free.
        bool free = host.RunUntil(() => !taxi.Body!.InContact && Planar.FlatDistance(taxi.Object.Position, caught) > 3f, 4);

        Assert.True(free, $"still caught on parked car {i} at {taxi.Object.Position}, {taxi.SpeedKmh:0.0} km/h");
        // A reset could also move the taxi clear, so none may have happened.
        Assert.Equal(0, recovery.Resets);
    }
}
