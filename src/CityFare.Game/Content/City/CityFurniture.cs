using System.Numerics;
using CityFare.Engine.Core;
using static CityFare.Game.Content.City.CityLayout;

namespace CityFare.Game.Content.City;

/// <summary>
/// Street furniture: lamp posts along the two central avenues and the quay, trees along a
/// residential street, traffic lights at three central junctions, a few signs and parked cars. All of
/// it stands on the pavements (or the kerb-side lane, for the cars), clear of the middle of each block
/// side where <see cref="CitySpots"/> puts its stopping places.
/// </summary>
internal static class CityFurniture
{
    /// <summary>Distance of lamp posts, lights and signs from their street's centre line: just behind the kerb.</summary>
    private const float PostOffset = RoadWidth / 2 + 1.2f;

    /// <summary>The junctions with traffic lights (street indices).</summary>
    public static readonly (int X, int Z)[] SignalJunctions = [(0, 0), (0, -1), (1, 0)];

    /// <summary>The kerb-side places of the parked cars: residential blocks only, away from the middle of their sides.</summary>
    public static readonly ((int X, int Z) Block, BlockSide Side, float Offset)[] ParkedCars =
    [
        ((0, 0), BlockSide.North, -15), ((1, 0), BlockSide.North, 12), ((4, 0), BlockSide.West, -12), ((5, 2), BlockSide.West, 10),
        ((0, 2), BlockSide.East, -12), ((5, 1), BlockSide.West, -14), ((0, 4), BlockSide.East, 14), ((5, 3), BlockSide.West, 13),
    ];

    public static void Build(CityKit k, SceneObject root)
    {
        var m = k.M;
        var furniture = k.Node("StreetFurniture", root, Vector3.Zero);

        // Lamps at a quarter and three quarters of each stretch, alternating sides, arms over the road.
        for (int s = MinStreet; s < MaxStreet; s++)
        {
            float a = s * Spacing + Spacing / 4, b = s * Spacing + 3 * Spacing / 4;
            k.Solid($"Lamp_NS_{s}_W", furniture, MeshNames.Lamp, new Vector3(-PostOffset, KerbHeight, a), Vector3.One, 90, m.LampOff);
            k.Solid($"Lamp_NS_{s}_E", furniture, MeshNames.Lamp, new Vector3(PostOffset, KerbHeight, b), Vector3.One, -90, m.LampOff);
            k.Solid($"Lamp_EW_{s}_S", furniture, MeshNames.Lamp, new Vector3(a, KerbHeight, -PostOffset), Vector3.One, 0, m.LampOff);
            k.Solid($"Lamp_EW_{s}_N", furniture, MeshNames.Lamp, new Vector3(b, KerbHeight, PostOffset), Vector3.One, 180, m.LampOff);
            k.Solid($"Lamp_Quay_{s}", furniture, MeshNames.Lamp, new Vector3(s * Spacing + Spacing / 2, 0.03f, StreetZ(MaxStreet) + PostOffset), Vector3.One, 180, m.LampOff);
        }

        // Trees along the residential street south of the town centre, ten metres either side of mid-block,
        // at the back of the pavement so their crowns stay over it.
        float z = StreetZ(-2), back = RoadWidth / 2 + PavementWidth - 0.8f;
        for (int s = MinStreet; s < MaxStreet; s++)
        {
            float mid = s * Spacing + Spacing / 2;
            k.Solid($"StreetTree_{s}_S", furniture, MeshNames.Tree, new Vector3(mid + 10, KerbHeight, z - back), new Vector3(1.05f), 0, m.Hedge);
            k.Solid($"StreetTree_{s}_N", furniture, MeshNames.Tree, new Vector3(mid - 10, KerbHeight, z + back), new Vector3(1.05f), 0, m.Hedge);
        }

        // Each signal junction has a light on the near right-hand corner of every approach: north-south
        // traffic shows green, east-west red. The light model's lamps face its -z.
        foreach (var (jx, jz) in SignalJunctions)
        {
            var j = Junction(jx, jz);
            var ns = new[] { m.RedDim, m.AmberDim, m.GreenLit };
            var ew = new[] { m.RedLit, m.AmberDim, m.GreenDim };
            k.Solid($"TrafficLight_{jx}_{jz}_N", furniture, MeshNames.TrafficLight, j + new Vector3(PostOffset, KerbHeight, -PostOffset), Vector3.One, 0, ns);
            k.Solid($"TrafficLight_{jx}_{jz}_S", furniture, MeshNames.TrafficLight, j + new Vector3(-PostOffset, KerbHeight, PostOffset), Vector3.One, 180, ns);
            k.Solid($"TrafficLight_{jx}_{jz}_E", furniture, MeshNames.TrafficLight, j + new Vector3(-PostOffset, KerbHeight, -PostOffset), Vector3.One, -90, ew);
            k.Solid($"TrafficLight_{jx}_{jz}_W", furniture, MeshNames.TrafficLight, j + new Vector3(PostOffset, KerbHeight, PostOffset), Vector3.One, 90, ew);
        }

        // Stop signs at two quiet junctions and speed limits where the central avenue enters the town.
        k.Solid("StopSign_-2_-2", furniture, MeshNames.StopSign, Junction(-2, -2) + new Vector3(PostOffset, KerbHeight, -PostOffset), Vector3.One, 0, m.LampOff);
        k.Solid("StopSign_2_2", furniture, MeshNames.StopSign, Junction(2, 2) + new Vector3(-PostOffset, KerbHeight, PostOffset), Vector3.One, 180, m.LampOff);
        k.Solid("SpeedSign_South", furniture, MeshNames.SpeedSign, new Vector3(PostOffset, KerbHeight, StreetZ(MinStreet) + 15), Vector3.One, 0, m.LampOff);
        k.Solid("SpeedSign_North", furniture, MeshNames.SpeedSign, new Vector3(-PostOffset, KerbHeight, StreetZ(MaxStreet) - 15), Vector3.One, 180, m.LampOff);

        var parked = k.Node("ParkedCars", root, Vector3.Zero);
        for (int i = 0; i < ParkedCars.Length; i++)
        {
            var spot = ParkedSpot(i);
            k.Solid($"ParkedCar_{i}", parked, MeshNames.Car, spot.Position, Vector3.One, spot.HeadingDeg, m.CarPaints[i % m.CarPaints.Length]);
        }
    }

    /// <summary>How much closer to the kerb than a taxi's stopping place a parked car stands, metres.</summary>
    public const float ParkedTuck = 0.3f;

    /// <summary>
    /// Where parked car <paramref name="i"/> stands: tucked in against the kerb, so a car keeping to the
    /// middle of its lane passes it with room to spare instead of catching its corner.
    /// </summary>
    public static KerbSpot ParkedSpot(int i)
    {
        var (block, side, offset) = ParkedCars[i];
        var spot = CitySpots.Kerbside(block, side, offset);
        var travel = new Vector3(MathF.Sin(spot.HeadingDeg * MathF.PI / 180f), 0, MathF.Cos(spot.HeadingDeg * MathF.PI / 180f));
        var towardKerb = new Vector3(travel.Z, 0, -travel.X);
        return spot with { Position = spot.Position + towardKerb * ParkedTuck };
    }
}
