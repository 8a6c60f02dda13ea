using CityFare.Engine.Device;
using Raylib_cs;

namespace CityFare.Desktop.Meshes;

/// <summary>A model on the GPU: one uploaded mesh per part.</summary>
public sealed class GpuModel(ModelDefinition definition, Mesh[] meshes)
{
    public ModelDefinition Definition { get; } = definition;
    public Mesh[] Meshes { get; } = meshes;
}

/// <summary>Builds and uploads each named model once; an unknown name draws as a box, reported once.</summary>
public sealed class ModelCache(DiagnosticLog log) : IDisposable
{
    private readonly Dictionary<string, GpuModel> _models = [];
    private readonly Dictionary<string, GpuModel> _byDescription = [];
    private readonly HashSet<string> _reported = [];

    public GpuModel For(string description)
    {
        if (_byDescription.TryGetValue(description, out var cached)) return cached;
        var name = ModelLibrary.Resolve(description);
        if (name is null)
        {
            if (_reported.Add(description)) log.Write($"mesh: no generated model named '{description}'; drawing a box");
            name = "box";
        }
        if (!_models.TryGetValue(name, out var model))
        {
            var def = ModelLibrary.Build(name);
            model = new GpuModel(def, [.. def.Parts.Select(p => Upload(p.Geometry))]);
            _models[name] = model;
        }
        _byDescription[description] = model;
        return model;
    }

    /// <summary>Uploads a builder's triangles as a raylib mesh.</summary>
    public static Mesh Upload(MeshBuilder b)
    {
        var mesh = new Mesh(b.VertexCount, b.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<System.Numerics.Vector3>();
        var n = mesh.NormalsAs<System.Numerics.Vector3>();
        var t = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var c = mesh.ColorsAs<Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < b.VertexCount; i++)
        {
            v[i] = b.Positions[i];
            n[i] = b.Normals[i];
            t[i] = b.Uvs[i];
            var col = b.Colors[i];
            c[i] = new Color(col.R, col.G, col.B, col.A);
        }
        for (int i = 0; i < b.Indices.Count; i++) idx[i] = b.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _models.Values)
            foreach (var mesh in m.Meshes) Raylib.UnloadMesh(mesh);
        _models.Clear();
        _byDescription.Clear();
    }
}
