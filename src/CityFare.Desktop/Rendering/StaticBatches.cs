using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

namespace CityFare.Desktop.Rendering;

/// <summary>
/// Merges the renderers under a scene's <see cref="StaticScenery"/> roots into a few meshes, so the
/// city costs tens of draw calls instead of hundreds. The ground is cut into square cells; a cell
/// holds one merged mesh per texture (what is larger than a cell, in pieces a cell across), with the
/// colours and texture coordinates the lighting shader would have given each part worked out ahead,
/// in world space, and each vertex's glow in its alpha
/// (the shader reads it so when told the mesh is baked). This side is plain data; the renderer
/// uploads the meshes and draws them.
/// </summary>
/// <remarks>
/// Every frame <see cref="Refresh"/> reads what could change under a static root: a renderer switched
/// on or off, its mesh, its materials and their values. A cell whose reading differs is merged again.
/// A renderer whose look has changed twice is taken out of the merge and drawn on its own from then on,
/// so something that blinks never costs a rebuild a frame. Renderers that move parts (wheels, limbs)
/// or can be seen through, or whose texture scrolls, are never merged.
/// </remarks>
public sealed class StaticBatches
{
    /// <summary>
    /// Side of a cell in metres. Downtown at 1280x720 this draws the city in about 65 merged meshes a
    /// frame (121 draw calls in all, from 307); smaller cells cull better but draw more (docs/performance.md).
    /// </summary>
    public const float DefaultCellSize = 128f;

    /// <summary>
    /// Triangles from which a part larger than a cell is merged in pieces. A plain ground plane of a
    /// dozen big triangles would only cost a draw a piece and save nothing.
    /// </summary>
    public const int SpreadFrom = 500;

    /// <summary>Look changes after which a renderer is drawn on its own rather than merged again.</summary>
    public const int ChangesBeforeLoose = 2;

    private readonly Func<string, ModelDefinition> _models;
    private readonly Func<string?, SurfaceTexture> _surfaces;
    private readonly Dictionary<MeshRenderer, Member> _members = [];
    private readonly List<Cell> _cells = [];
    private readonly float _cellSize;

    /// <param name="models">The generated model a renderer's mesh description stands for.</param>
    /// <param name="surfaces">How a surface texture tiles, scrolls and lets light through.</param>
    public StaticBatches(Scene scene, Func<string, ModelDefinition> models, Func<string?, SurfaceTexture> surfaces, float cellSize = DefaultCellSize)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        _models = models;
        _surfaces = surfaces;
        _cellSize = cellSize;
        var byCell = new Dictionary<(int, int), Cell>();
        foreach (var root in scene.Components<StaticScenery>().ToList())
            foreach (var r in root.Object.GetComponentsInChildren<MeshRenderer>())
            {
                if (_members.ContainsKey(r)) continue;
                var member = new Member(r);
                var (min, max) = models(r.Mesh).Bounds;
                var centre = Vector3.Transform((min + max) / 2, r.Object.WorldMatrix);
                var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
                if (!byCell.TryGetValue(key, out var cell)) byCell[key] = cell = new Cell();
                cell.Members.Add(member);
                _members[r] = member;
            }
        _cells.AddRange(byCell.Values);
    }

    public Scene Scene { get; }

    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>True when the renderer is drawn as part of a merged mesh, so it must not be drawn on its own.</summary>
    public bool Owns(MeshRenderer renderer) => _members.TryGetValue(renderer, out var m) && m.Merged;

    /// <summary>
    /// Re-reads every cell and merges again those that changed (all of them the first time). The
    /// chunks a rebuild replaced are added to <paramref name="retired"/>, for the caller to free.
    /// </summary>
    /// <param name="merged">Given each new chunk as soon as its cell is merged, before the next cell is.</param>
    /// <returns>The number of cells merged again.</returns>
    public int Refresh(List<Chunk> retired, Action<Chunk>? merged = null)
    {
        int rebuilt = 0;
        foreach (var cell in _cells)
        {
            bool changed = !cell.Built;
            foreach (var m in cell.Members) changed |= m.Read();
            if (!changed) continue;
            retired.AddRange(cell.Chunks);
            Merge(cell);
            if (merged is not null)
                foreach (var chunk in cell.Chunks) merged(chunk);
            rebuilt++;
        }
        return rebuilt;
    }

    private void Merge(Cell cell)
    {
        cell.Chunks.Clear();
        cell.Shadows.Clear();
        cell.Merged = 0;
        // Where everything goes is settled first and each copy is then made once, at the size it ends
        // up: grown a part at a time, the countryside's copies held a third more than they filled, and
        // the arrays they outgrew (most of them on the large-object heap) waited for a full collection.
        var open = new Dictionary<string, Chunk>();
        var placed = new List<Placement>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var member in cell.Members)
        {
            var r = member.Renderer;
            member.Merged = false;
            if (!r.IsActiveAndEnabled || member.Loose || !Mergeable(r, out var def)) continue;
            var obj = r.Object;
            var world = obj.WorldMatrix;
            var scale = Vector3.Abs(obj.LossyScale);
            var materials = r.Materials;
            float radius = FarVersion.RadiusOf(def.Bounds, scale);
            float farRange = FarVersion.RangeFor(radius);
            bool small = float.IsFinite(farRange);
            foreach (var part in def.Parts)
            {
                if (part.Geometry.VertexCount == 0) continue;
                var m = part.Slot >= 0 && part.Slot < materials.Count ? materials[part.Slot] : null;
                var (colour, emission) = SceneRenderer.Surface(part, m, def, obj);
                var texture = m?.Texture ?? part.Texture;
                var surface = _surfaces(texture);
                var look = new Look(part, world, scale, colour, emission, Tiling(m), surface);
                if (radius > _cellSize && part.Geometry.TriangleCount >= SpreadFrom)
                {
                    Spread(cell, open, placed, look, texture);
                    continue;
                }
                var chunk = ChunkFor(cell, open, texture, part.Geometry.VertexCount);
                if (small)
                {
                    chunk.FarRange = MathF.Max(chunk.FarRange, farRange);
                    chunk.DistantRange = MathF.Max(chunk.DistantRange, FarVersion.DistantRangeFor(radius));
                }
                // Something large is drawn whole at every distance, unless its model made it a far version of its own.
                var farPart = small ? FarVersion.For(part) : part.Far ?? part.Geometry;
                var distantPart = small ? FarVersion.DistantFor(part) : farPart;
                placed.Add(new Placement(chunk, look, part.Geometry, farPart, distantPart, null));
                chunk.Plan(part.Geometry, farPart, distantPart);
            }
            member.Merged = true;
            cell.Merged++;
            var (lo, hi) = def.Bounds;
            foreach (var corner in Corners(lo, hi))
            {
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            if (r.CastsShadow && SceneRenderer.ShadowOf(obj, world, scale, lo, hi) is { } shadow) cell.Shadows.Add(shadow);
        }
        foreach (var chunk in cell.Chunks) chunk.Reserve();
        foreach (var (chunk, look, near, far, distant, piece) in placed)
        {
            if (piece is not null)
            {
                // A piece of something larger than a cell looks the same at every distance.
                var g = look.Part.Geometry.Piece(piece);
                Bake(chunk.Geometry, look, g);
                continue;
            }
            Bake(chunk.Geometry, look, near);
            if (chunk.HasFarVersion) Bake(chunk.FarGeometry, look, far);
            if (chunk.HasDistantVersion) Bake(chunk.DistantGeometry, look, distant);
        }
        foreach (var chunk in cell.Chunks) chunk.Seal();
        (cell.Centre, cell.Radius) = cell.Merged == 0 ? (Vector3.Zero, 0f) : ((min + max) / 2, (max - min).Length() / 2);
        cell.Built = true;
    }

    /// <summary>How a part is laid into a merged mesh: where, and with the colour, glow and tiling it is drawn with.</summary>
    private readonly record struct Look(ModelPart Part, Matrix4x4 World, Vector3 Scale, Rgba Tint, float Emission, float Tiling, SurfaceTexture Surface);

    /// <summary>A part (or, with <paramref name="Piece"/>, the triangles of one cell of it) and the chunk it goes into.</summary>
    private readonly record struct Placement(Chunk Chunk, Look Look, MeshBuilder Near, MeshBuilder Far, MeshBuilder Distant, List<int>? Piece);

    /// <summary>
    /// Places a part of something larger than a cell (the ground, a ring of hills) in pieces a cell
    /// across, each triangle into the piece where its middle lies, so that the view test leaves out
    /// the pieces behind the camera instead of the rasteriser shading all of it every frame.
    /// </summary>
    private void Spread(Cell cell, Dictionary<string, Chunk> open, List<Placement> placed, Look look, string? texture)
    {
        var g = look.Part.Geometry;
        var byTile = new Dictionary<(int, int), List<int>>();
        for (int t = 0; t < g.Indices.Count; t += 3)
        {
            var middle = Vector3.Transform((g.Positions[g.Indices[t]] + g.Positions[g.Indices[t + 1]] + g.Positions[g.Indices[t + 2]]) / 3, look.World);
            var tile = ((int)MathF.Floor(middle.X / _cellSize), (int)MathF.Floor(middle.Z / _cellSize));
            if (!byTile.TryGetValue(tile, out var list)) byTile[tile] = list = [];
            list.Add(t);
        }
        var seen = new HashSet<int>();
        foreach (var ((x, z), triangles) in byTile)
        {
            seen.Clear();
            foreach (int t in triangles)
                for (int k = 0; k < 3; k++) seen.Add(g.Indices[t + k]);
            var chunk = ChunkFor(cell, open, texture, seen.Count, $"@{x},{z}");
            placed.Add(new Placement(chunk, look, g, g, g, triangles));
            chunk.Plan(seen.Count, triangles.Count * 3);
        }
    }

    private static Chunk ChunkFor(Cell cell, Dictionary<string, Chunk> open, string? texture, int vertices, string piece = "")
    {
        var key = (texture ?? "") + piece;
        if (!open.TryGetValue(key, out var chunk) || chunk.PlannedVertices + vertices > MeshBuilder.MaxVertices)
        {
            chunk = new Chunk(texture);
            open[key] = chunk;
            cell.Chunks.Add(chunk);
        }
        return chunk;
    }

    /// <summary>True when nothing about the renderer needs drawing on its own: no moving parts, nothing see-through or scrolling.</summary>
    private bool Mergeable(MeshRenderer r, out ModelDefinition def)
    {
        def = _models(r.Mesh);
        if (r is SkinnedMeshRenderer || def.HasWheels || HasAnimatorAbove(r.Object)) return false;
        var materials = r.Materials;
        foreach (var part in def.Parts)
        {
            if (part.Car != CarPart.None || part.Motion != PartMotion.None) return false;
            var m = part.Slot >= 0 && part.Slot < materials.Count ? materials[part.Slot] : null;
            if (m is { Color.A: < 255 }) return false;
            var surface = _surfaces(m?.Texture ?? part.Texture);
            if (surface.SeeThrough || surface.Scrolls) return false;
        }
        return true;
    }

    private static bool HasAnimatorAbove(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Engine.Animation.Animator>() is not null) return true;
        return false;
    }

    private static float Tiling(Material? m) => m is { Tiling: > 0 } ? m.Tiling : 1f;

    /// <summary>
    /// Appends a part in world space with the colour and texture coordinates the lighting shader
    /// computes for it when drawn alone (vertex colour times the tint where the vertex takes a tint,
    /// and coordinates from the object's own metres for facades and roads); the alpha holds the glow.
    /// </summary>
    /// <param name="g">The part's mesh, or its far version.</param>
    private static void Bake(MeshBuilder into, Look look, MeshBuilder g) =>
        Bake(into, look.Part, g, look.World, look.Scale, look.Tint, look.Emission, look.Tiling, look.Surface);

    internal static void Bake(MeshBuilder into, ModelPart part, MeshBuilder g, Matrix4x4 world, Vector3 scale, Rgba tint, float emission, float tiling, SurfaceTexture surface)
    {
        byte glow = (byte)MathF.Round(Math.Clamp(emission, 0f, 1f) * 255);
        float tile = MathF.Max(surface.TileMetres / tiling, 0.01f);
        var shift = new Vector2(surface.CentredAcross ? 0.5f : 0, 0);
        into.Transform = world;
        int first = into.VertexCount;
        for (int i = 0; i < g.VertexCount; i++)
        {
            var c = g.Colors[i];
            into.Color = c.A >= 128 ? new Rgba(Mul(c.R, tint.R), Mul(c.G, tint.G), Mul(c.B, tint.B), glow) : c with { A = glow };
            var uv = part.LocalUv ? LocalUv(g.Positions[i] * scale, g.Normals[i]) / tile : g.Uvs[i];
            into.AddVertex(g.Positions[i], g.Normals[i], uv + shift);
        }
        // The part's own winding already agrees with its normals; keep its order.
        for (int i = 0; i < g.Indices.Count; i++) into.Indices.Add((ushort)(first + g.Indices[i]));
        into.Transform = Matrix4x4.Identity;
    }

    /// <summary>Texture coordinates in metres from a scaled model-space point, by the face's main direction.</summary>
    internal static Vector2 LocalUv(Vector3 p, Vector3 normal)
    {
        var n = Vector3.Abs(normal);
        if (n.Y >= n.X && n.Y >= n.Z) return new Vector2(p.X, p.Z);
        if (n.X >= n.Z) return new Vector2(p.Z * MathF.Sign(normal.X), -p.Y);
        return new Vector2(-p.X * MathF.Sign(normal.Z), -p.Y);
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);

    private static IEnumerable<Vector3> Corners(Vector3 lo, Vector3 hi)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }

    /// <summary>A square of ground and the merged meshes of the static renderers whose centres are on it.</summary>
    public sealed class Cell
    {
        internal List<Member> Members { get; } = [];
        internal bool Built { get; set; }

        public List<Chunk> Chunks { get; } = [];

        /// <summary>Shadows of the merged renderers, footprints included (the renderer drops those a tier leaves out).</summary>
        public List<BlobShadow> Shadows { get; } = [];

        /// <summary>Renderers drawn through this cell's meshes.</summary>
        public int Merged { get; internal set; }

        /// <summary>A sphere round everything merged here, for the view test of the whole cell.</summary>
        public Vector3 Centre { get; internal set; }
        public float Radius { get; internal set; }
    }

    /// <summary>How much of its detail a merged chunk is drawn with, by how far its nearest point is.</summary>
    public enum Detail
    {
        Near,
        Far,
        Distant,
    }

    /// <summary>
    /// One merged mesh: every part of a cell with the same texture; and the same again with the small
    /// renderers' far versions, and with their distant ones.
    /// </summary>
    public sealed class Chunk(string? texture)
    {
        private MeshBuilder? _far, _distant;

        public string? Texture { get; } = texture;
        public MeshBuilder Geometry { get; } = new();

        /// <summary>The chunk as drawn from afar: <see cref="Geometry"/> itself unless a part in it has a far version.</summary>
        public MeshBuilder FarGeometry => _far ?? Geometry;

        /// <summary>The chunk as drawn from further still: <see cref="FarGeometry"/> unless a part in it has a leaner distant version.</summary>
        public MeshBuilder DistantGeometry => _distant ?? FarGeometry;

        /// <summary>True when <see cref="FarGeometry"/> differs from <see cref="Geometry"/>, so it needs a mesh of its own.</summary>
        public bool HasFarVersion => _far is not null;

        /// <summary>True when <see cref="DistantGeometry"/> differs from <see cref="FarGeometry"/>.</summary>
        public bool HasDistantVersion => _distant is not null;

        /// <summary>The geometry drawn at a detail: the same builder for two details where they do not differ.</summary>
        public MeshBuilder GeometryAt(Detail detail) => detail switch
        {
            Detail.Distant => DistantGeometry,
            Detail.Far => FarGeometry,
            _ => Geometry,
        };

        // What the merge will lay into each copy, counted before any of it is made.
        private int _nearVertices, _nearIndices, _farVertices, _farIndices, _distantVertices, _distantIndices;
        private bool _splitFar, _splitDistant;

        internal int PlannedVertices => _nearVertices;

        /// <summary>
        /// Counts a part in. The far copy is only made once some part looks different far away; until
        /// then the far versions counted are the parts themselves, so it starts with what the chunk
        /// holds near. The distant copy likewise.
        /// </summary>
        internal void Plan(MeshBuilder near, MeshBuilder far, MeshBuilder distant)
        {
            _splitFar |= far != near;
            _splitDistant |= distant != far;
            (_nearVertices, _nearIndices) = (_nearVertices + near.VertexCount, _nearIndices + near.Indices.Count);
            (_farVertices, _farIndices) = (_farVertices + far.VertexCount, _farIndices + far.Indices.Count);
            (_distantVertices, _distantIndices) = (_distantVertices + distant.VertexCount, _distantIndices + distant.Indices.Count);
        }

        /// <summary>Counts in what looks the same at every distance.</summary>
        internal void Plan(int vertices, int indices)
        {
            (_nearVertices, _nearIndices) = (_nearVertices + vertices, _nearIndices + indices);
            (_farVertices, _farIndices) = (_farVertices + vertices, _farIndices + indices);
            (_distantVertices, _distantIndices) = (_distantVertices + vertices, _distantIndices + indices);
        }

        /// <summary>Makes room for everything counted in, in every copy the chunk needs.</summary>
        internal void Reserve()
        {
            Geometry.Reserve(_nearVertices, _nearIndices);
            if (_splitFar) (_far = new MeshBuilder()).Reserve(_farVertices, _farIndices);
            if (_splitDistant) (_distant = new MeshBuilder()).Reserve(_distantVertices, _distantIndices);
        }

        /// <summary>
        /// Lets a CPU copy go once it is on the GPU (every detail that shares it is then drawn from that
        /// upload). The bounds were measured when merged.
        /// </summary>
        public void Uploaded(MeshBuilder geometry)
        {
            if (geometry == Geometry || geometry == _far || geometry == _distant) geometry.Release();
        }

        /// <summary>
        /// Metres beyond which every far version in the chunk may be drawn: the range of its largest
        /// simplified member, so none of them goes far before it would on its own.
        /// </summary>
        public float FarRange { get; internal set; } = FarVersion.Range;

        /// <summary>The same for the distant versions.</summary>
        public float DistantRange { get; internal set; } = FarVersion.Range * FarVersion.DistantFactor;

        /// <summary>The detail to draw the chunk with, from the distance of the nearest point of its box.</summary>
        public Detail DetailFor(Vector3 eye)
        {
            float nearest = Vector3.Distance(Vector3.Clamp(eye, Box.Min, Box.Max), eye);
            return nearest > DistantRange ? Detail.Distant : nearest > FarRange ? Detail.Far : Detail.Near;
        }

        /// <summary>The geometry to draw the chunk with from this eye.</summary>
        public MeshBuilder GeometryFor(Vector3 eye) => GeometryAt(DetailFor(eye));

        public Vector3 Centre { get; private set; }
        public float Radius { get; private set; }

        /// <summary>The box round the chunk's merged geometry.</summary>
        public (Vector3 Min, Vector3 Max) Box { get; private set; }

        /// <summary>True when some of the chunk may be on screen.</summary>
        public bool SeenBy(ViewVolume view) => view.MaySee(Centre, Radius) && view.MaySeeBox(Box.Min, Box.Max);

        internal void Seal()
        {
            var (lo, hi) = Geometry.Bounds();
            Box = (lo, hi);
            Centre = (lo + hi) / 2;
            Radius = (hi - lo).Length() / 2;
        }
    }

    /// <summary>A static renderer and what it looked like when last read.</summary>
    internal sealed class Member(MeshRenderer renderer)
    {
        private bool _read, _active;
        private int _changes;
        // The look as last read, kept whole: read every frame for every merged renderer, so comparing
        // the values costs less than hashing the names again.
        private string? _mesh;
        private bool _castsShadow;
        private int _materialVersion;
        private (Rgba Color, string? Texture, float Tiling, float Emission)[] _materials = [];

        public MeshRenderer Renderer { get; } = renderer;
        public bool Merged { get; set; }
        public bool Loose => _changes >= ChangesBeforeLoose;

        /// <summary>Reads the renderer; true when it differs from the last reading.</summary>
        public bool Read()
        {
            bool active = Renderer.IsActiveAndEnabled;
            if (!_read)
            {
                (_read, _active) = (true, active);
                RememberLook();
                return false;
            }
            bool sameLook = LooksAsRead();
            if (active == _active && sameLook) return false;
            bool wasLoose = Loose;
            if (!sameLook)
            {
                _changes++;
                RememberLook();
            }
            _active = active;
            // A loose renderer is drawn on its own; its cell needs merging once more only when it turns loose.
            return !wasLoose;
        }

        private bool LooksAsRead()
        {
            var r = Renderer;
            if (!string.Equals(r.Mesh, _mesh, StringComparison.Ordinal) || r.CastsShadow != _castsShadow || r.MaterialVersion != _materialVersion) return false;
            var materials = r.Materials;
            if (materials.Count != _materials.Length) return false;
            for (int i = 0; i < _materials.Length; i++)
            {
                var m = materials[i];
                var was = _materials[i];
                if (!m.Color.Equals(was.Color) || !string.Equals(m.Texture, was.Texture, StringComparison.Ordinal) ||
                    !m.Tiling.Equals(was.Tiling) || !m.Emission.Equals(was.Emission)) return false;
            }
            return true;
        }

        private void RememberLook()
        {
            var r = Renderer;
            (_mesh, _castsShadow, _materialVersion) = (r.Mesh, r.CastsShadow, r.MaterialVersion);
            var materials = r.Materials;
            if (_materials.Length != materials.Count) _materials = new (Rgba, string?, float, float)[materials.Count];
            for (int i = 0; i < _materials.Length; i++)
                _materials[i] = (materials[i].Color, materials[i].Texture, materials[i].Tiling, materials[i].Emission);
        }
    }
}
