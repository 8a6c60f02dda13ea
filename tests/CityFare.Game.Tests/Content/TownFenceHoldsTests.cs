/*
 * Builds only the town's fences and a bare taxi in a headless scene, then holds the throttle for
 * twelve simulated seconds and watches how far east the taxi gets. The limit is worked out from
 * Orchard Lane's centre line, half its width and the fences' own offset, so it moves with the road
 * data.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Input;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>The town's fence, as the scene builds it, holds a taxi driven straight at it.</summary>
public sealed class TownFenceHoldsTests
{
    [Theory]
    [InlineData("ChurchStreet")]
    [InlineData("MillStreet")]
    public void A_taxi_driven_flat_out_off_the_end_of_a_street_stops_at_the_fence_across_it(string street)
    {
        // Both streets run east and end at Orchard Lane, whose far fence closes them off.
        var (start, _) = CountrysideRoads.Lane(street, 60);
        var road = CountrysideRoads.Get("OrchardLane");
        float fenceX = road.Centre[0].X + road.Width / 2 + CountrysideFences.Beyond;
        CarController taxi = null!;
        var host = new HeadlessHost(new SceneCatalog().Add("Town", s =>
        {
            var town = s.CreateObject("Town");
            var parts = new GamePlayObjects(s);
            CountrysideFences.Build(parts, town, new CountrysidePaints());
            taxi = TestTaxi.Add(s, start, 90);
        }));
        host.Runtime.Scenes.LoadNow("Town");
        host.Runtime.Input.SetHeld(InputAction.Throttle, true);

        float furthest = 0;
        for (int i = 0; i < 12 * 60; i++)
        {
            host.RunFor(1.0 / 60);
            // The furthest point is kept, not the last one, so a taxi that broke through and came
            // back would still fail.
            furthest = MathF.Max(furthest, taxi.Object.Position.X);
        }

        // Position is the taxi's middle and it faces along x, so its nose meets the fence half a
        // body length earlier; 0.1 is the tolerance.
        Assert.True(furthest < fenceX - Cars.BodySize.Z / 2 + 0.1f, $"the taxi got to x = {furthest:0.0}, through the fence at {fenceX:0.0}");
    }
}
