using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The country town north-east of the crossroads: sixty-two houses along its streets (`House_No2` to
/// `House_No62`, and houses 1 and 5 in the `House1_5` group), each with a garden wall in
/// `House_Boundry`; the pizza shop on the high street; and the bus station on the western road, with
/// its hall, front, five stands with shelters, stop signs and benches, yard walls and car park.
/// </summary>
internal static class CountrysideTown
{
    /// <summary>Where the pizza shop stands, facing the high street, and the kerb in front of it.</summary>
    public static readonly Vector3 PizzaShop = new(93, 0, 32);

    /// <summary>The bus station hall's front, facing south over the car park towards the western road.</summary>
    public static readonly Vector3 BusStationFront = new(-75, 0, 44);

    /// <summary>Every house plot: the house's centre and the heading it faces (towards its street), in the order the houses are numbered.</summary>
    public static IReadOnlyList<(Vector3 At, float Heading)> HousePlots { get; } = Plots();

    /// <summary>
    /// Each house's garden wall, end to end: 11 m along the back of its plot, cut short where it comes
    /// up to a street's fence line, so a wall at a corner plot never stands out on the verge.
    /// </summary>
    public static IReadOnlyList<(Vector3 From, Vector3 To)> GardenWalls { get; } = [.. HousePlots.Select(p => GardenWall(p.At, p.Heading))];

    public static void Build(GamePlayObjects parts, SceneObject parent, CountrysidePaints look)
    {
        var d = parts.Director;
        var town = SceneKit.Obj(parts.Scene, "Town", parent, Vector3.Zero);
        var houses = new List<MeshRenderer>();
        var walls = new List<MeshRenderer>();
        var pair = new List<MeshRenderer>();
        // The garden walls' solid boxes on one object; every house faces a street that runs north-south or east-west.
        var wallSolid = SceneKit.Obj(parts.Scene, "HouseWallSolid", town, Vector3.Zero);
        int number = 0;
        foreach (var (at, heading) in HousePlots)
        {
            number++;
            // Houses 1 and 5 are one group; the others are single renderers by their number.
            string name = number is 1 or 5 ? $"House1_5_{number}" : $"House_No{number}";
            var house = Solid(parts, name, town, MeshNames.House, at, Vector3.One, heading, new Vector3(8, 4, 6), new Vector3(0, 2, 0), look.HouseWall, look.Roof);
            (number is 1 or 5 ? pair : houses).Add(house);
            var (from, to) = GardenWalls[number - 1];
            var mid = (from + to) / 2 + new Vector3(0, 0.5f, 0);
            float length = Vector3.Distance(from, to);
            walls.Add(SceneKit.Part(parts.Scene, $"HouseWall{number}", town, MeshNames.Box, look.Boundary, mid, new Vector3(length, 1, 0.4f), heading));
            if (MathF.Abs(MathF.Sin(heading * MathF.PI / 90)) > 0.01f)
                throw new InvalidOperationException($"House {number} faces {heading:0.#}°, along no north-south or east-west street.");
            bool acrossX = MathF.Abs(MathF.Cos(heading * MathF.PI / 180)) > 0.5f;
            wallSolid.AddComponent(new BoxCollider { Size = acrossX ? new Vector3(length, 1, 0.4f) : new Vector3(0.4f, 1, length), Center = mid });
        }
        d.House1_5 = [.. pair];
        d.House_Boundry = [.. walls];

        Pizza(parts, town, look);
        CountrysideFences.Build(parts, town, look);
        CountrysideFootways.Build(parts, town, look);
        BusStation(parts, parent, look);
    }

    private static void Pizza(GamePlayObjects parts, SceneObject parent, CountrysidePaints look)
    {
        var scene = parts.Scene;
        var shop = SceneKit.Obj(scene, "PizzaShop", parent, PizzaShop, -90);
        var body = Solid(parts, "Pizza_ShopBuilding", shop, MeshNames.House, PizzaShop, new Vector3(1.2f, 1.1f, 1.3f), -90,
            new Vector3(8, 4, 6), new Vector3(0, 2, 0), look.Pizza, look.Roof);
        var sign = SceneKit.Part(scene, "Pizza_ShopSign", shop, MeshNames.Box, look.Pizza, new Vector3(0, 4.4f, 4.2f), new Vector3(5, 1.1f, 0.3f));
        var awning = SceneKit.Part(scene, "Pizza_ShopAwning", shop, MeshNames.Box, look.Pizza, new Vector3(0, 2.6f, 4.7f), new Vector3(7, 0.15f, 1.8f));
        var sigil = SceneKit.Part(scene, "Pizza_ShopDisc", shop, MeshNames.Cylinder, look.Sign, new Vector3(2.2f, 4.4f, 4.4f), new Vector3(0.9f, 0.1f, 0.9f));
        sigil.Object.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        parts.Director.Pizza_Shop = [body, sign, awning];
    }

    private static void BusStation(GamePlayObjects parts, SceneObject parent, CountrysidePaints look)
    {
        var scene = parts.Scene;
        var d = parts.Director;
        var (minX, minZ, maxX, maxZ) = CountrysideLand.BusStation;
        var station = SceneKit.Obj(scene, "BusStation", parent, Vector3.Zero);

        // The hall and its glazed front.
        Solid(parts, "Bus_Station2", station, MeshNames.Box, new Vector3(-75, 3, 51), new Vector3(44, 6, 10), 0, Vector3.One, Vector3.Zero, look.Station);
        d.Busstation_Front =
        [
            SceneKit.Part(scene, "Busstation_FrontLeft", station, CountryLooks.StationFront, look.Station, BusStationFront + new Vector3(-9, 0, 0), Vector3.One),
            SceneKit.Part(scene, "Busstation_FrontRight", station, CountryLooks.StationFront, look.Station, BusStationFront + new Vector3(9, 0, 0), Vector3.One),
        ];
        foreach (var r in d.Busstation_Front) r.Materials = [look.Station, look.StationGlass];

        // Five stands in a row in front of the hall, each with a shelter, a stop sign and a bench.
        var shelters13 = new List<MeshRenderer>();
        var shelters45 = new List<MeshRenderer>();
        var stops = new List<MeshRenderer>();
        var benches = new List<MeshRenderer>();
        for (int n = 1; n <= 5; n++)
        {
            var at = new Vector3(-101 + (n - 1) * 12.5f, 0, 36);
            var shelter = SceneKit.Part(scene, $"BusShelter{n}", station, CountryLooks.Shelter, look.Station, at, Vector3.One, 180);
            (n <= 3 ? shelters13 : shelters45).Add(shelter);
            var bench = SceneKit.Part(scene, $"BusBench{n}", station, CountryLooks.Bench, look.Seat, at + new Vector3(0, 0, 0.6f), Vector3.One, 180);
            bench.Materials = [look.Seat, look.SeatFrame];
            benches.Add(bench);
            SceneKit.Part(scene, $"BusStopPole{n}", station, MeshNames.Cylinder, look.SeatFrame, at + new Vector3(3.2f, 1.3f, -1.2f), new Vector3(0.1f, 2.6f, 0.1f));
            stops.Add(SceneKit.Part(scene, $"BusStopSign{n}", station, MeshNames.Box, look.Sign, at + new Vector3(3.2f, 2.7f, -1.2f), new Vector3(0.7f, 0.5f, 0.06f)));
        }
        d.Bus1_ST3 = [.. shelters13];
        d.Bus4_ST5 = [.. shelters45];
        d.Bus_Stop = [.. stops];
        d.Bus_SittingStop = [.. benches];

        // The yard's walls on three sides; the south side opens on to the car park and the road.
        d.Bus_Swall =
        [
            Solid(parts, "Bus_SwallWest", station, MeshNames.Box, new Vector3(minX, 1, (minZ + maxZ) / 2), new Vector3(0.5f, 2, maxZ - minZ), 0, Vector3.One, Vector3.Zero, look.Boundary),
            Solid(parts, "Bus_SwallEast", station, MeshNames.Box, new Vector3(maxX, 1, (minZ + maxZ) / 2 + 8), new Vector3(0.5f, 2, maxZ - minZ - 16), 0, Vector3.One, Vector3.Zero, look.Boundary),
            Solid(parts, "Bus_SwallBack", station, MeshNames.Box, new Vector3((minX + maxX) / 2, 1, maxZ), new Vector3(maxX - minX, 2, 0.5f), 0, Vector3.One, Vector3.Zero, look.Boundary),
        ];
        d.Parking_Area =
        [
            SceneKit.Part(scene, "Parking_AreaBays", station, MeshNames.Plane, look.Parking, new Vector3(-75, 0.05f, 20), new Vector3(62, 1, 18), shadow: false),
            SceneKit.Part(scene, "Parking_AreaApron", station, MeshNames.Plane, look.Parking, new Vector3(-75, 0.05f, 38), new Vector3(66, 1, 14), shadow: false),
        ];
    }

    /// <summary>A model part with a static collider (in the part's own units, scaled with it).</summary>
    private static MeshRenderer Solid(GamePlayObjects parts, string name, SceneObject parent, string mesh, Vector3 at, Vector3 scale, float heading,
        Vector3 colliderSize, Vector3 colliderCentre, params Material[] materials)
    {
        var r = SceneKit.Part(parts.Scene, name, parent, mesh, materials[0], Vector3.Zero, scale, 0);
        r.Object.Position = at;
        r.Object.Rotation = SceneKit.Heading(heading);
        r.Materials = materials;
        r.Object.AddComponent(new BoxCollider { Size = colliderSize, Center = colliderCentre });
        return r;
    }

    private static (Vector3 From, Vector3 To) GardenWall(Vector3 house, float heading)
    {
        var back = SceneKit.Offset(house, heading, -5.5f);
        var along = Planar.RightOf(Planar.Direction(heading * Planar.DegToRad));
        static bool Clear(Vector3 p) => CountrysideRoads.All.All(r => r.DistanceTo(p) >= r.Width / 2 + CountrysideFences.Beyond);
        float left = 5.5f, right = 5.5f;
        while (left > 0 && !Clear(back - along * left)) left -= 0.5f;
        while (right > 0 && !Clear(back + along * right)) right -= 0.5f;
        return (back - along * left, back + along * right);
    }

    // House plots along both sides of the town's streets, facing the street, clear of every road and of each other.
    private static List<(Vector3 At, float Heading)> Plots()
    {
        var plots = new List<(Vector3 At, float Heading)>();
        (string Road, bool BothSides)[] streets = [("MillStreet", true), ("ChurchStreet", true), ("HighStreet", true), ("OrchardLane", true), ("EastRoad", false), ("NorthRoad", false)];
        foreach (var (name, both) in streets)
        {
            var road = CountrysideRoads.Get(name);
            // Far enough back for a front garden behind the street's fence.
            float setback = road.Width / 2 + CountrysideFences.Beyond + 5f;
            for (float along = 14; along <= road.Length - 14; along += 12)
                foreach (int side in both ? new[] { 1, -1 } : [name == "EastRoad" ? -1 : 1])
                {
                    var (c, dir) = road.PointAt(along);
                    var right = new Vector3(dir.Z, 0, -dir.X);
                    var at = c + right * side * setback;
                    var (minX, minZ, maxX, maxZ) = CountrysideLand.Town;
                    if (at.X < minX + 4 || at.X > maxX - 4 || at.Z < minZ + 4 || at.Z > maxZ - 4) continue;
                    if (CountrysideRoads.DistanceFromRoads(at) < 6.5f) continue;
                    if (Vector3.Distance(at, PizzaShop) < 16) continue;
                    if (plots.Any(p => Vector3.Distance(p.At, at) < 10.5f)) continue;
                    var face = -right * side;
                    plots.Add((at, MathF.Atan2(face.X, face.Z) * 180f / MathF.PI));
                }
        }
        if (plots.Count < 62) throw new InvalidOperationException($"The town has room for {plots.Count} houses, not 62.");
        return plots.GetRange(0, 62);
    }
}
