using System.Numerics;
using CityFare.Engine.Core;
using static CityFare.Game.Content.City.CityLayout;

namespace CityFare.Game.Content.City;

/// <summary>
/// The ground of the town: the floor, the streets and junctions, the raised block pavements with
/// their kerbs, and the verges round the town out to the map's bounds.
/// </summary>
internal static class CityStreets
{
    /// <summary>Length of a street plane: from the outer edge of one outer street to the other's.</summary>
    public const float StreetLength = 2 * TownEdge + RoadWidth;

    /// <summary>Width of a block's raised slab: the block and its pavements.</summary>
    public const float SlabSize = Spacing - RoadWidth;

    /// <summary>How thick the kerbs' colliders are, inside the slab edge.</summary>
    public const float KerbThickness = 0.3f;

    /// <summary>Height of the floor under the town.</summary>
    public const float FloorY = -0.05f;

    // The road model is 2 cm thick at scale 1: streets end 3 cm up, junctions 6 cm, so they never fight.
    private const float RoadThickness = 1.5f, JunctionThickness = 3f;

    public static void Build(CityKit k, SceneObject root)
    {
        var m = k.M;
        // The floor reaches far past the bounds so the horizon is land on three sides and sea on the fourth;
        // it lies a little below the streets so that far away the two never flicker through each other.
        var floor = k.Part("Flor_ENV1", root, MeshNames.Plane, new Vector3(0, FloorY, (QuayZ - 1000) / 2), new Vector3(2000, 1, 1000 + QuayZ), 0, m.Floor, m.FloorPaving);
        floor.CastsShadow = false;

        var streets = k.Node("Streets", root, Vector3.Zero);
        for (int s = MinStreet; s <= MaxStreet; s++)
        {
            k.Part($"Street_NS_{s}", streets, MeshNames.Road, new Vector3(StreetX(s), 0, 0), new Vector3(RoadWidth, RoadThickness, StreetLength), 0, m.Road);
            k.Part($"Street_EW_{s}", streets, MeshNames.Road, new Vector3(0, 0, StreetZ(s)), new Vector3(RoadWidth, RoadThickness, StreetLength), 90, m.Road);
        }
        for (int x = MinStreet; x <= MaxStreet; x++)
            for (int z = MinStreet; z <= MaxStreet; z++)
                k.Part($"Junction_{x}_{z}", streets, MeshNames.RoadPlain, Junction(x, z), new Vector3(RoadWidth, JunctionThickness, RoadWidth), 0, m.Junction);

        var blocks = k.Node("BlockPavements", root, Vector3.Zero);
        for (int bx = 0; bx < 6; bx++)
            for (int bz = 0; bz < 6; bz++)
            {
                var c = BlockCentre(bx, bz);
                k.Part($"Pavement_{bx}_{bz}", blocks, MeshNames.Pavement, c, new Vector3(SlabSize, KerbHeight / 0.12f, SlabSize), 0, m.Pavement);
                Kerbs(k, blocks, $"Kerb_{bx}_{bz}", c, SlabSize, SlabSize, north: true, east: true, south: true, west: true, CornerRadius);
            }

        Verges(k, root);
    }

    /// <summary>
    /// How far back from a block's corner its kerb collider starts to curve round. A learner turning in
    /// too soon clips the corner; on a square point the car's nose catches and it stands there pushing,
    /// where on the curve it glances off and comes round with the kerb. Drawn, the corner stays square:
    /// a wheel may run a little over its tip.
    /// </summary>
    public const float CornerRadius = 3.5f;

    /// <summary>
    /// Kerb colliders along the chosen edges of a raised slab centred on <paramref name="centre"/>:
    /// thin walls just inside the edge, <see cref="CityEnvironment.KerbColliderTop"/> tall. With a
    /// <paramref name="cornerRadius"/>, where two kerbed edges meet the walls curve round the corner.
    /// </summary>
    public static void Kerbs(CityKit k, SceneObject parent, string name, Vector3 centre, float sizeX, float sizeZ,
        bool north, bool east, bool south, bool west, float cornerRadius = 0)
    {
        float top = CityEnvironment.KerbColliderTop, t = KerbThickness;
        float hx = sizeX / 2 - t / 2, hz = sizeZ / 2 - t / 2;
        float r = cornerRadius;
        // How much each end of an edge gives up to its corner's curve.
        float ne = north && east ? r : 0, nw = north && west ? r : 0, se = south && east ? r : 0, sw = south && west ? r : 0;
        if (north) k.Barrier(name + "_N", parent, centre + new Vector3((nw - ne) / 2, 0, hz), new Vector3(sizeX - nw - ne, top, t));
        if (south) k.Barrier(name + "_S", parent, centre + new Vector3((sw - se) / 2, 0, -hz), new Vector3(sizeX - sw - se, top, t));
        if (east) k.Barrier(name + "_E", parent, centre + new Vector3(hx, 0, (se - ne) / 2), new Vector3(t, top, sizeZ - se - ne));
        if (west) k.Barrier(name + "_W", parent, centre + new Vector3(-hx, 0, (sw - nw) / 2), new Vector3(t, top, sizeZ - sw - nw));
        if (ne > 0) CornerCurve(k, parent, name + "_NE", centre, sizeX / 2, sizeZ / 2, 1, 1, r);
        if (nw > 0) CornerCurve(k, parent, name + "_NW", centre, sizeX / 2, sizeZ / 2, -1, 1, r);
        if (se > 0) CornerCurve(k, parent, name + "_SE", centre, sizeX / 2, sizeZ / 2, 1, -1, r);
        if (sw > 0) CornerCurve(k, parent, name + "_SW", centre, sizeX / 2, sizeZ / 2, -1, -1, r);
    }

    // The kerb round a corner is one round collider, the curve's whole circle: a car's corner slides
    // round it wherever it touches, where a curve of straight pieces has points between them that a
    // car's corner wedges on. The circle fills the block's corner, so it stands only as high as the
    // drawn kerb: it stops cars, and a walker on the pavement inside it is above it.
    private static void CornerCurve(CityKit k, SceneObject parent, string name, Vector3 centre, float halfX, float halfZ, int sx, int sz, float r)
    {
        var hub = centre + new Vector3(sx * (halfX - r), 0, sz * (halfZ - r));
        k.RoundBarrier(name, parent, hub, r, KerbHeight);
    }

    /// <summary>
    /// Raised grass verges west, east and south of the outer streets, with a pavement strip and kerb on
    /// the road side and a hedge along the map's bounds. The north side is the harbour.
    /// </summary>
    private static void Verges(CityKit k, SceneObject root)
    {
        var m = k.M;
        var (minX, minZ, maxX, _) = Bounds;
        float road = TownEdge + RoadWidth / 2; // outer edge of the outer streets
        float depth = maxX - road;
        var verges = k.Node("Verges", root, Vector3.Zero);
        float slabY = KerbHeight / 0.12f;

        // South: the whole width. West and east: between the south verge and the harbour apron.
        var south = new Vector3(0, 0, minZ + depth / 2);
        k.Part("Verge_S", verges, MeshNames.Pavement, south, new Vector3(maxX - minX, slabY, depth), 0, m.Pavement);
        k.Part("VergeGrass_S", verges, MeshNames.Box, south - new Vector3(0, 0, PavementWidth / 2), new Vector3(maxX - minX, 0.25f, depth - PavementWidth), 0, m.ParkGrass);
        Kerbs(k, verges, "VergeKerb_S", south, maxX - minX, depth, north: true, east: false, south: false, west: false);

        foreach (int sign in new[] { -1, 1 })
        {
            string side = sign < 0 ? "W" : "E";
            var c = new Vector3(sign * (road + depth / 2), 0, 0);
            float length = 2 * road;
            k.Part($"Verge_{side}", verges, MeshNames.Pavement, c, new Vector3(depth, slabY, length), 0, m.Pavement);
            k.Part($"VergeGrass_{side}", verges, MeshNames.Box, c + new Vector3(sign * PavementWidth / 2, 0, 0), new Vector3(depth - PavementWidth, 0.25f, length), 0, m.ParkGrass);
            Kerbs(k, verges, $"VergeKerb_{side}", c, depth, length, north: true, east: sign < 0, south: false, west: sign > 0);
            k.Solid($"Hedge_{side}", verges, MeshNames.Box, new Vector3(sign * (maxX - 1), 0, (minZ + road) / 2), new Vector3(1.4f, 1.6f, road - minZ), 0, m.Hedge);
        }
        k.Solid("Hedge_S", verges, MeshNames.Box, new Vector3(0, 0, minZ + 1), new Vector3(maxX - minX, 1.6f, 1.4f), 0, m.Hedge);

        // A few trees along the south verge.
        for (int i = 0; i < 7; i++)
        {
            float along = -210 + i * 70;
            k.Solid($"VergeTree_S{i}", verges, i % 2 == 0 ? MeshNames.Tree : MeshNames.Pine, new Vector3(along, KerbHeight, minZ + 12), new Vector3(1.3f), 0, m.Hedge);
        }
    }
}
