using System.Numerics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Core;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// Collects triangles on the CPU in the engine's coordinates (Y up, +Z forward, +X right), with
/// normals, texture coordinates and vertex colours. Every triangle is wound so that its geometric
/// normal agrees with its vertex normals, whatever order the caller gave, so parts can be mirrored
/// or turned inside out (the sky dome) without thinking about winding.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>Indices are 16-bit on the GPU side.</summary>
    public const int MaxVertices = 65535;

    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<Rgba> Colors { get; } = [];
    public List<ushort> Indices { get; } = [];

    /// <summary>The colour given to vertices added from now on.</summary>
    public Rgba Color { get; set; } = new(255, 255, 255);

    /// <summary>Applied to every vertex added from now on (row-vector convention).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            Matrix4x4.Invert(value, out var inverse);
            _normalMatrix = Matrix4x4.Transpose(inverse);
        }
    }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Makes room for this many vertices and indices in all, so that adding them allocates nothing more.</summary>
    public void Reserve(int vertices, int indices)
    {
        Positions.Capacity = Math.Max(Positions.Capacity, vertices);
        Normals.Capacity = Math.Max(Normals.Capacity, vertices);
        Uvs.Capacity = Math.Max(Uvs.Capacity, vertices);
        Colors.Capacity = Math.Max(Colors.Capacity, vertices);
        Indices.Capacity = Math.Max(Indices.Capacity, indices);
    }

    /// <summary>
    /// The triangles starting at the given indices, with only the vertices they use, in the order
    /// they are first met.
    /// </summary>
    public MeshBuilder Piece(IReadOnlyList<int> triangles)
    {
        var piece = new MeshBuilder();
        var map = new Dictionary<int, int>();
        foreach (int t in triangles)
            for (int k = 0; k < 3; k++)
            {
                int v = Indices[t + k];
                if (!map.TryGetValue(v, out int at))
                {
                    piece.Color = Colors[v];
                    map[v] = at = piece.AddVertex(Positions[v], Normals[v], Uvs[v]);
                }
                piece.Indices.Add((ushort)at);
            }
        return piece;
    }

    /// <summary>Empties the builder and returns its memory, once what it holds is uploaded.</summary>
    public void Release()
    {
        Positions.Clear();
        Positions.Capacity = 0;
        Normals.Clear();
        Normals.Capacity = 0;
        Uvs.Clear();
        Uvs.Capacity = 0;
        Colors.Clear();
        Colors.Capacity = 0;
        Indices.Clear();
        Indices.Capacity = 0;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= MaxVertices) throw new InvalidOperationException("A generated mesh may hold at most 65,535 vertices.");
        Positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Axes.Up);
        Uvs.Add(uv);
        Colors.Add(Color);
        return Positions.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        var normal = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal,
        Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        int ia = AddVertex(a, normal, uvA), ib = AddVertex(b, normal, uvB);
        int ic = AddVertex(c, normal, uvC), id = AddVertex(d, normal, uvD);
        AddTriangle(ia, ib, ic);
        AddTriangle(ia, ic, id);
    }

    /// <summary>Appends everything another builder holds, keeping its colours.</summary>
    public void Append(MeshBuilder other)
    {
        int offset = Positions.Count;
        if (offset + other.Positions.Count > MaxVertices) throw new InvalidOperationException("A generated mesh may hold at most 65,535 vertices.");
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], _transform));
            var n = Vector3.TransformNormal(other.Normals[i], _normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Axes.Up);
            Uvs.Add(other.Uvs[i]);
            Colors.Add(other.Colors[i]);
        }
        foreach (var i in other.Indices) Indices.Add((ushort)(i + offset));
    }

    /// <summary>The smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
