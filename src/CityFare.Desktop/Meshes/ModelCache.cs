using CityFare.Engine.Device;
using Raylib_cs;

namespace CityFare.Desktop.Meshes;

/// <summary>
/// A model on the GPU: one uploaded mesh per part, and each part's far and distant versions (the
/// nearer one's mesh where a version does not differ).
/// </summary>
public sealed class GpuModel(ModelDefinition definition, Mesh[] meshes, Mesh[] farMeshes, Mesh[] distantMeshes)
{
    public ModelDefinition Definition { get; } = definition;
    public Mesh[] Meshes { get; } = meshes;
    public Mesh[] FarMeshes { get; } = farMeshes;
    public Mesh[] DistantMeshes { get; } = distantMeshes;

    /// <summary>Uploads every part of a model and the far and distant versions that differ.</summary>
    public static GpuModel Upload(ModelDefinition def)
    {
        var near = def.Parts.Select(p => ModelCache.Upload(p.Geometry)).ToArray();
        var far = def.Parts.Select((p, i) => FarVersion.For(p) is var f && f != p.Geometry ? ModelCache.Upload(f) : near[i]).ToArray();
        var distant = def.Parts.Select((p, i) => FarVersion.DistantFor(p) is var d && d != FarVersion.For(p) && d != p.Geometry ? ModelCache.Upload(d) : far[i]).ToArray();
        return new GpuModel(def, near, far, distant);
    }

    /// <summary>The meshes to draw the parts with at a centre distance, for a thing of this bounding radius.</summary>
    public Mesh[] MeshesAt(float centreDistance, float radius) =>
        FarVersion.IsDistant(centreDistance, radius) ? DistantMeshes : FarVersion.IsFar(centreDistance, radius) ? FarMeshes : Meshes;

    public void Unload()
    {
        for (int i = 0; i < Meshes.Length; i++)
        {
            if (DistantMeshes[i].VaoId != FarMeshes[i].VaoId) ModelCache.Unload(DistantMeshes[i]);
            if (FarMeshes[i].VaoId != Meshes[i].VaoId) ModelCache.Unload(FarMeshes[i]);
            ModelCache.Unload(Meshes[i]);
        }
    }
}

/// <summary>
/// Builds and uploads each named model once; an unknown name draws as a box, reported once. With
/// <see cref="BuildAhead"/> every model of the library not yet made is built on worker threads, and
/// <see cref="UploadReady"/> uploads the finished ones while the splash and menus show.
/// </summary>
public sealed class ModelCache(DiagnosticLog log) : IDisposable
{
    private readonly Dictionary<string, Task<ModelDefinition>> _ahead = [];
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
        var model = Model(name);
        _byDescription[description] = model;
        return model;
    }

    private GpuModel Model(string name)
    {
        if (_models.TryGetValue(name, out var model)) return model;
        var def = _ahead.Remove(name, out var built) ? built.Result : ModelLibrary.Build(name);
        model = GpuModel.Upload(def);
        _models[name] = model;
        return model;
    }

    /// <summary>Starts building, with their far versions, every model of the library not made yet.</summary>
    public void BuildAhead()
    {
        foreach (var name in ModelLibrary.Names)
            if (!_models.ContainsKey(name) && !_ahead.ContainsKey(name))
                _ahead[name] = Task.Run(() => WithFarVersions(ModelLibrary.Build(name)));
    }

    private static ModelDefinition WithFarVersions(ModelDefinition def)
    {
        foreach (var part in def.Parts) FarVersion.DistantFor(part);
        return def;
    }

    /// <summary>Uploads models that finished building in the background, until the budget is spent.</summary>
    public void UploadReady(TimeSpan budget)
    {
        if (_ahead.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var (name, built) in _ahead.ToList())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) return;
            if (built.IsCompleted) Model(name);
        }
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
        // Draws read the uploaded buffers; the CPU copies would only take memory. Drawing only asks
        // whether a mesh has indices, to choose an indexed draw, so their copy gives way to a marker.
        unsafe
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Colors);
            Raylib.MemFree(mesh.Indices);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
            mesh.Indices = IndexedMarker;
        }
        return mesh;
    }

    /// <summary>Stands for the indices of every uploaded mesh; never freed.</summary>
    private static readonly unsafe ushort* IndexedMarker = (ushort*)System.Runtime.InteropServices.NativeMemory.Alloc(sizeof(ushort));

    /// <summary>Frees a mesh made by <see cref="Upload"/>: its buffers on the GPU and what raylib keeps beside them.</summary>
    public static unsafe void Unload(Mesh mesh)
    {
        if (mesh.Indices == IndexedMarker) mesh.Indices = null;
        Raylib.UnloadMesh(mesh);
    }

    public void Dispose()
    {
        foreach (var m in _models.Values) m.Unload();
        _models.Clear();
        _byDescription.Clear();
    }
}
