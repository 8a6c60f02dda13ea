using System.Numerics;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// Derives the version of a mesh drawn far from the camera: vertices that lie close together and
/// face about the same way and have the same colour are welded into one, and the triangles that collapse are dropped. A round
/// shape of twenty segments comes out with a handful, while flat faces and hard edges keep their
/// corners. Every generated model gets one, so new models need nothing of their own.
/// </summary>
public static class FarVersion
{
    /// <summary>Metres from the camera beyond which far versions of things up to <see cref="SmallRadius"/> are drawn.</summary>
    public const float Range = 60f;

    /// <summary>
    /// Cells along each side of a part, finest first: the first welding that keeps at most
    /// <see cref="GoodEnough"/> of the triangles is taken, else the leanest that keeps at most
    /// <see cref="WorthKeeping"/>. Six keeps a car's windows and lamps; blobby trees need four.
    /// </summary>
    private static readonly float[] CellsAcross = [6f, 4f, 3f];

    private const float GoodEnough = 0.7f;

    /// <summary>A far version that saves less than this share of the triangles is not worth a mesh of its own.</summary>
    private const float WorthKeeping = 0.8f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshBuilder, MeshBuilder> Made = [], MadeDistant = [];

    /// <summary>The far version of a model part's mesh, made once per mesh.</summary>
    public static MeshBuilder For(ModelPart part) => part.Far ?? Made.GetValue(part.Geometry, Of);

    /// <summary>
    /// How many times its far range a thing must be away to be drawn in its distant version: a tree
    /// of 6 m radius at 135 m is about thirty pixels tall, where a round crown of a few dozen facets
    /// looks the same as a smooth one.
    /// </summary>
    public const float DistantFactor = 1.5f;

    /// <summary>Metres from the camera to the nearest point of a thing of this radius beyond which it is drawn distant (infinite when never).</summary>
    public static float DistantRangeFor(float radius) => RangeFor(radius) * DistantFactor;

    /// <summary>True when a thing of this bounding radius at this centre distance is drawn in its distant version.</summary>
    public static bool IsDistant(float centreDistance, float radius) => Beyond(centreDistance, radius, DistantRangeFor(radius));

    /// <summary>The distant version of a model part's mesh (its far version where welding harder saves nothing), made once per mesh.</summary>
    public static MeshBuilder DistantFor(ModelPart part) => part.Far ?? MadeDistant.GetValue(part.Geometry, g => DistantOf(g, For(part)));

    /// <summary>
    /// The coarsest welding that keeps the shape: one cell across, else two; the far version when
    /// neither is leaner. A welding is refused when it leaves nothing (a roof's slopes meet in one
    /// cell), pulls the bounds in, or bridges separate pieces with slanted faces (a shelter's posts
    /// and roof, a car's lamps and body).
    /// </summary>
    public static MeshBuilder DistantOf(MeshBuilder mesh, MeshBuilder far)
    {
        if (mesh.TriangleCount < 8) return far;
        foreach (float cells in DistantCellsAcross)
        {
            var distant = Weld(mesh, cells);
            if (distant.TriangleCount == 0 || !KeepsShape(mesh, distant)) continue;
            return distant.TriangleCount < far.TriangleCount ? distant : far;
        }
        return far;
    }

    /// <summary>
    /// True when a welded mesh spans the bounds of the mesh it came from (to a tenth of its size)
    /// and at most a tenth of its area lies in faces turned well away from their vertices' facing.
    /// </summary>
    internal static bool KeepsShape(MeshBuilder mesh, MeshBuilder welded)
    {
        var (lo, hi) = mesh.Bounds();
        var (wlo, whi) = welded.Bounds();
        float size = (hi - lo).Length();
        if (Vector3.Distance(lo, wlo) + Vector3.Distance(hi, whi) > size * 0.1f) return false;
        double all = 0, turned = 0;
        for (int t = 0; t < welded.Indices.Count; t += 3)
        {
            int a = welded.Indices[t], b = welded.Indices[t + 1], c = welded.Indices[t + 2];
            var face = Vector3.Cross(welded.Positions[b] - welded.Positions[a], welded.Positions[c] - welded.Positions[a]);
            float area = face.Length();
            if (area < 1e-9f) continue;
            all += area;
            var facing = welded.Normals[a] + welded.Normals[b] + welded.Normals[c];
            if (Vector3.Dot(face / area, Vector3.Normalize(facing)) < 0.7f) turned += area;
        }
        return turned <= all * 0.1;
    }

    private static readonly float[] DistantCellsAcross = [1f, 2f];

    /// <summary>
    /// Things up to this bounding radius (metres) go far at <see cref="Range"/>: there they cover a few
    /// dozen pixels.
    /// </summary>
    public const float SmallRadius = 4f;

    /// <summary>
    /// Things up to this radius (a broad tree, a run of fence) go far once they look as small as a thing
    /// of <see cref="SmallRadius"/> does at the range, so a tree of 6 m radius at 90 m. Anything larger,
    /// a tower or a block of flats, is never simplified: it stays large on screen beyond the view.
    /// </summary>
    public const float MaxRadius = 8f;

    /// <summary>Metres from the camera to the nearest point of a thing of this radius beyond which it is drawn far (infinite when never).</summary>
    public static float RangeFor(float radius) => radius > MaxRadius ? float.PositiveInfinity : Range * MathF.Max(1, radius / SmallRadius);

    /// <summary>True when every point of a sphere (centre distance and radius, metres) lies beyond the given range.</summary>
    public static bool Beyond(float centreDistance, float radius, float range = Range) => centreDistance - radius > range;

    /// <summary>True when a thing of this bounding radius at this centre distance is drawn in its far version.</summary>
    public static bool IsFar(float centreDistance, float radius) => Beyond(centreDistance, radius, RangeFor(radius));

    /// <summary>The bounding radius of a model's rest bounds at a scale.</summary>
    public static float RadiusOf((Vector3 Min, Vector3 Max) bounds, Vector3 scale) =>
        (bounds.Max - bounds.Min).Length() / 2 * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));

    /// <summary>The far version of a mesh, or the mesh itself when welding would not save enough.</summary>
    public static MeshBuilder Of(MeshBuilder mesh)
    {
        if (mesh.TriangleCount < 8) return mesh;
        var best = mesh;
        foreach (float cells in CellsAcross)
        {
            var far = Weld(mesh, cells);
            if (far.TriangleCount == 0) continue;
            if (far.TriangleCount <= mesh.TriangleCount * GoodEnough) return far;
            if (far.TriangleCount <= mesh.TriangleCount * WorthKeeping && far.TriangleCount < best.TriangleCount) best = far;
        }
        return best;
    }

    internal static MeshBuilder Weld(MeshBuilder mesh, float cellsAcross)
    {
        var (lo, hi) = mesh.Bounds();
        // Each axis is cut into the same number of cells, so a thin board keeps both of its faces.
        var cell = Vector3.Max((hi - lo) / cellsAcross, new Vector3(1e-4f));

        var clusters = new Dictionary<(int, int, int, int, Engine.Rendering.Rgba), int>();
        var normals = new List<Vector3>();
        var map = new int[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            var at = (mesh.Positions[i] - lo) / cell;
            // Colours never weld together, so windows and lamps stay on a car's body.
            var key = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y), (int)MathF.Floor(at.Z), Facing(n), mesh.Colors[i]);
            if (!clusters.TryGetValue(key, out int c))
            {
                c = normals.Count;
                clusters[key] = c;
                normals.Add(Vector3.Zero);
            }
            normals[c] += n;
            map[i] = c;
        }
        // Each welded vertex stands where the one facing most like the whole patch stood (on a round
        // shape, the middle of the patch), so the shape keeps its reach instead of shrinking inwards.
        var pick = new int[normals.Count];
        var best = new float[normals.Count];
        Array.Fill(best, float.NegativeInfinity);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            int c = map[i];
            float d = Vector3.Dot(mesh.Normals[i], normals[c]);
            if (d > best[c]) (best[c], pick[c]) = (d, i);
        }

        var far = new MeshBuilder();
        for (int c = 0; c < normals.Count; c++)
        {
            int v = pick[c];
            far.Color = mesh.Colors[v];
            far.AddVertex(mesh.Positions[v], normals[c].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[c]) : mesh.Normals[v], mesh.Uvs[v]);
        }
        var seen = new HashSet<(int, int, int)>();
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = map[mesh.Indices[t]], b = map[mesh.Indices[t + 1]], c = map[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            if (!seen.Add(Sorted(a, b, c))) continue;
            far.AddTriangle(a, b, c);
        }
        return far;
    }

    // One of 26 directions (the faces, edges and corners of a cube), so welding never joins faces
    // that meet at a hard edge.
    private static int Facing(Vector3 n)
    {
        static int Axis(float v) => v > 0.38f ? 2 : v < -0.38f ? 0 : 1;
        return Axis(n.X) * 9 + Axis(n.Y) * 3 + Axis(n.Z);
    }

    private static (int, int, int) Sorted(int a, int b, int c)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (a, b, c);
    }
}
