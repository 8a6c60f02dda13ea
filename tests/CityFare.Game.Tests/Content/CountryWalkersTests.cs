using CityFare.Engine.Core;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The town's walkers go there and back along the verges, two of them on each of the busier streets:
/// those two keep to opposite sides, so they never walk through each other.
/// </summary>
public sealed class CountryWalkersTests
{
    [Fact]
    public void No_two_country_walkers_ever_walk_through_each_other()
    {
        var host = GamePlayHost.Load(5);
        host.FrameSeconds = 0.05;
        var walkers = host.Scene!.Objects.Where(o => o.Name.StartsWith("CountryWalker", StringComparison.Ordinal)).ToList();
        Assert.True(walkers.Count > 1);

        // Long enough for the slowest walker to go there and back once.
        float closest = float.MaxValue;
        string pair = "";
        for (int frame = 0; frame < 5600; frame++)
        {
            host.Frame();
            for (int a = 0; a < walkers.Count; a++)
                for (int b = a + 1; b < walkers.Count; b++)
                {
                    var pa = walkers[a].Position;
                    var pb = walkers[b].Position;
                    float d = MathF.Sqrt((pa.X - pb.X) * (pa.X - pb.X) + (pa.Z - pb.Z) * (pa.Z - pb.Z));
                    if (d < closest) (closest, pair) = (d, $"{walkers[a].Name} and {walkers[b].Name} at {pa}");
                }
        }
        Assert.True(closest > 1f, $"{pair} come within {closest:0.00} m of each other");
    }
}
