/*
 * Builds small scenes under a StaticScenery root and checks the chunks that StaticBatches merges
 * from them. Refresh does the work: it compares the renderers with what was merged before,
 * rebuilds the cells that differ, returns how many it rebuilt and adds replaced chunks to the list
 * it is given. Tests therefore change the scene first, call Refresh, and only then look at Cells,
 * Owns or the count. Further tests cover the choice between near, far and distant copies, the
 * release of copies after upload, and the vertex values written by Bake.
 */
using System.Numerics;
using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

namespace CityFare.Desktop.Tests;

/// <summary>Merging the static scenery: what is merged, what is left to draw alone, and when a cell is merged again.</summary>
public class StaticBatchTests
{
    /// <summary>
    /// Keeps the scene, its batches and the shared stone material together, so a test can alter one
    /// and refresh the others.
    /// </summary>
    private sealed class Fixture
    {
        public required Scene Scene { get; init; }
        public required StaticBatches Batches { get; init; }
        public required Material Stone { get; init; }
        /// <summary>
        /// Collects across all Refresh calls of a test and is not emptied between them, so a check
        /// on it covers everything retired so far.
        /// </summary>
        public List<StaticBatches.Chunk> Retired { get; } = [];

        public MeshRenderer Renderer(string name) => Scene.Find(name)!.GetComponent<MeshRenderer>()!;
        public int Refresh() => Batches.Refresh(Retired);
    }

    /// <summary>A static root holding a building and the things that must stay separate, and a box outside the root.</summary>
    private static Fixture Build()
    {
        // One instance is shared by several objects, among them Building and FarAway, so changing
        // its values touches both of their cells.
        var stone = new Material("stone", new Rgba(200, 100, 50));
        var host = new HeadlessHost(new SceneCatalog().Add("Test", s =>
        {
            var root = s.CreateObject("City");
            root.AddComponent<StaticScenery>();
            Add(s, root, "Building", "box", stone, new Vector3(10, 0, 10), new Vector3(4, 6, 2));
            Add(s, root, "ParkedCar", "car", stone, new Vector3(12, 0, 10), Vector3.One);
            // An alpha of 120 makes this material see-through, which is what keeps the object out
            // of the merge.
            Add(s, root, "Glass", "box", new Material("glass", new Rgba(255, 255, 255, 120)), new Vector3(14, 0, 10), Vector3.One);
            Add(s, root, "Waving", "box", stone, new Vector3(16, 0, 10), Vector3.One).AddComponent<Animator>();
            // Far enough from the others to stand in a second cell.
            Add(s, root, "FarAway", "box", stone, new Vector3(300, 0, 300), Vector3.One);
            // No parent, so it lies outside the static root although it stands close to Building
            // and shares its mesh and material.
            Add(s, null, "Loose", "box", stone, new Vector3(10, 0, 12), Vector3.One);
        }));
        host.Runtime.Scenes.LoadNow(0);
        var scene = host.Scene!;
        // A mesh that cannot be resolved falls back to a box, and every material gets the same
        // plain texture data, so no texture files are needed.
        var batches = new StaticBatches(scene, d => ModelLibrary.Build(ModelLibrary.Resolve(d) ?? "box"),
            _ => new SurfaceTexture(default, 2f, Scrolls: false, CentredAcross: false));
        return new Fixture { Scene = scene, Batches = batches, Stone = stone };
    }

    /// <summary>
    /// Position and scale are set after parenting and are local to the parent. The roots in these
    /// tests are left unmoved, so the numbers can also be read as world coordinates.
    /// </summary>
    private static SceneObject Add(Scene s, SceneObject? parent, string name, string mesh, Material m, Vector3 at, Vector3 scale)
    {
        var o = s.CreateObject(name);
        if (parent is not null) o.SetParent(parent);
        o.LocalPosition = at;
        o.LocalScale = scale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, Materials = [m] });
        return o;
    }

    [Fact]
    public void Ground_larger_than_a_cell_is_merged_in_pieces_a_cell_across_with_every_triangle_kept()
    {
        var grass = new Material("grass", new Rgba(90, 160, 70));
        var host = new HeadlessHost(new SceneCatalog().Add("Test", s =>
        {
            var root = s.CreateObject("Land");
            root.AddComponent<StaticScenery>();
            Add(s, root, "Terrain", "country-terrain", grass, Vector3.Zero, Vector3.One);
            Add(s, root, "Stone", "box", grass, new Vector3(5, 0, 5), Vector3.One);
            // A flat slab 900 m across, as wide as land but made of just 12 triangles.
            Add(s, root, "Plain", "box", grass, new Vector3(0, -1, 0), new Vector3(900, 1, 900));
        }));
        host.Runtime.Scenes.LoadNow(0);
        var batches = new StaticBatches(host.Scene!, d => ModelLibrary.Build(ModelLibrary.Resolve(d) ?? "box"),
            _ => new SurfaceTexture(default, 2f, Scrolls: false, CentredAcross: false));
        batches.Refresh([]);
        var terrain = ModelLibrary.Build("country-terrain");
        Assert.All(batches.Cells.SelectMany(c => c.Chunks), MadeToSize);
        // Guards the premise: if the terrain fitted in one cell, nothing would have to be cut and
        // the checks below would prove little.
        Assert.True(FarVersion.RadiusOf(terrain.Bounds, Vector3.One) > StaticBatches.DefaultCellSize);

        var chunks = batches.Cells.SelectMany(c => c.Chunks).ToList();
        Assert.True(chunks.Count > 4, $"{chunks.Count} chunks");
        // Each box adds 12 triangles. An equal sum means that cutting the terrain neither lost a
        // triangle nor put one in two pieces.
        Assert.Equal(terrain.Parts.Sum(p => p.Geometry.TriangleCount) + 12 + 12, chunks.Sum(c => c.Geometry.TriangleCount));
        // A plain box as large as the land is not worth cutting: it stays whole, merged with the stone.
        var whole = Assert.Single(chunks, c => c.Radius > StaticBatches.DefaultCellSize);
        // 12 triangles of the slab plus 12 of the stone.
        Assert.Equal(24, whole.Geometry.TriangleCount);
        Assert.Equal(chunks.Sum(c => c.Geometry.TriangleCount), chunks.Sum(c => c.FarGeometry.TriangleCount));
        // Each piece is about a cell across (a triangle may reach a little past its cell), far smaller than the whole.
        Assert.All(chunks.Where(c => c != whole), c => Assert.True(c.Radius < StaticBatches.DefaultCellSize, $"a piece of radius {c.Radius:0} m"));
    }

    /// <summary>Every copy of a chunk holds no more room than it fills: each is made once, at its final size.</summary>
    private static void MadeToSize(StaticBatches.Chunk chunk)
    {
        // When a chunk has no simpler version the same mesh may appear here more than once, which
        // does no harm.
        foreach (var g in new[] { chunk.Geometry, chunk.FarGeometry, chunk.DistantGeometry })
        {
            Assert.Equal(g.VertexCount, g.Positions.Capacity);
            Assert.Equal(g.VertexCount, g.Normals.Capacity);
            Assert.Equal(g.VertexCount, g.Uvs.Capacity);
            Assert.Equal(g.VertexCount, g.Colors.Capacity);
            Assert.Equal(g.Indices.Count, g.Indices.Capacity);
        }
    }

    [Fact]
    public void A_merged_chunk_goes_far_and_then_distant_only_once_its_largest_simplified_member_would()
    {
        var stone = new Material("stone", new Rgba(200, 100, 50));
        var host = new HeadlessHost(new SceneCatalog().Add("Test", s =>
        {
            var root = s.CreateObject("Park");
            root.AddComponent<StaticScenery>();
            Add(s, root, "Lamp", "lamp-post", stone, new Vector3(10, 0, 10), Vector3.One);
            // Scaled by 1.5, so the radius used for its ranges must include the object's scale and
            // not just the model's bounds.
            Add(s, root, "Tree", "tree", stone, new Vector3(14, 0, 10), new Vector3(1.5f));
        }));
        host.Runtime.Scenes.LoadNow(0);
        var batches = new StaticBatches(host.Scene!, d => ModelLibrary.Build(ModelLibrary.Resolve(d) ?? "box"),
            _ => new SurfaceTexture(default, 2f, Scrolls: false, CentredAcross: false));
        batches.Refresh([]);
        // Both objects share a cell and a material, so they end up in one chunk and must change
        // detail together.
        var chunk = Assert.Single(batches.Cells.Single(c => c.Merged == 2).Chunks);

        float treeRadius = FarVersion.RadiusOf(ModelLibrary.Build("tree").Bounds, new Vector3(1.5f));
        // Guards the premise that the tree is neither too small nor too large for the range
        // formula to be what is tested.
        Assert.InRange(treeRadius, FarVersion.SmallRadius, FarVersion.MaxRadius);
        Assert.Equal(FarVersion.RangeFor(treeRadius), chunk.FarRange);
        Assert.True(chunk.FarGeometry.TriangleCount < chunk.Geometry.TriangleCount);
        // Beyond the lamp post's range but not the tree's, the chunk is still drawn whole.
        var away = new Vector3(1, 0, 0);
        // DetailFor measures from the chunk's box, which lies within its radius. Standing at
        // radius + range + 5 from the centre is thus at least range + 5 from the box.
        Assert.Equal(StaticBatches.Detail.Near, chunk.DetailFor(chunk.Centre + away * (chunk.Radius + FarVersion.Range + 5)));
        Assert.Equal(StaticBatches.Detail.Far, chunk.DetailFor(chunk.Centre + away * (chunk.Radius + chunk.FarRange + 5)));
        Assert.Equal(FarVersion.DistantRangeFor(treeRadius), chunk.DistantRange);
        Assert.True(chunk.DistantGeometry.TriangleCount < chunk.FarGeometry.TriangleCount);
        // Measured from the centre this is 5 short of the distant range, and the box is nearer
        // still, so the chunk must not have gone distant yet.
        Assert.Equal(StaticBatches.Detail.Far, chunk.DetailFor(chunk.Centre + away * (chunk.DistantRange - 5)));
        Assert.Equal(StaticBatches.Detail.Distant, chunk.DetailFor(chunk.Centre + away * (chunk.Radius + chunk.DistantRange + 5)));
        // The distance is the box's nearest point: across a corner the sphere round the chunk reaches
        // further than the box does, and would keep the chunk near for longer than needed.
        var corner = new Vector3(chunk.Box.Max.X, chunk.Centre.Y, chunk.Box.Max.Z);
        var diagonal = Vector3.Normalize(new Vector3(1, 0, 1));
        // The corner is taken at the centre's height, so this viewpoint is exactly FarRange + 1
        // from the box, just past the switch.
        Assert.Equal(StaticBatches.Detail.Far, chunk.DetailFor(corner + diagonal * (chunk.FarRange + 1)));
    }

    [Fact]
    public void A_chunk_keeps_a_far_copy_only_when_something_in_it_has_a_far_version_is_handed_over_once_made_and_lets_its_copies_go_once_uploaded()
    {
        var stone = new Material("stone", new Rgba(200, 100, 50));
        var host = new HeadlessHost(new SceneCatalog().Add("Test", s =>
        {
            var root = s.CreateObject("Town");
            root.AddComponent<StaticScenery>();
            // A square with a tree between two blocks, and a square of blocks alone.
            Add(s, root, "BlockA", "box", stone, new Vector3(10, 0, 10), new Vector3(20, 12, 20));
            // Created between the two blocks, so its vertices sit between theirs in the merged
            // mesh; the Take and TakeLast checks below rely on that order.
            Add(s, root, "Tree", "tree", stone, new Vector3(30, 0, 10), Vector3.One);
            Add(s, root, "BlockB", "box", stone, new Vector3(50, 0, 10), new Vector3(20, 12, 20));
            // Stands in a cell of its own, giving a chunk with nothing to simplify.
            Add(s, root, "BlockC", "box", stone, new Vector3(300, 0, 300), new Vector3(20, 12, 20));
        }));
        host.Runtime.Scenes.LoadNow(0);
        var batches = new StaticBatches(host.Scene!, d => ModelLibrary.Build(ModelLibrary.Resolve(d) ?? "box"),
            _ => new SurfaceTexture(default, 2f, Scrolls: false, CentredAcross: false));
        var handed = new List<StaticBatches.Chunk>();
        batches.Refresh([], handed.Add);
        // Compares sequences, so each chunk must be handed over once and in the order of the
        // cells.
        Assert.Equal(batches.Cells.SelectMany(c => c.Chunks), handed);
        Assert.All(handed, MadeToSize);
        var park = Assert.Single(batches.Cells.Single(c => c.Merged == 3).Chunks);
        var blocks = Assert.Single(batches.Cells.Single(c => c.Merged == 1).Chunks);

        Assert.False(blocks.HasFarVersion);
        // With nothing to simplify, far and near are the same object and no second copy is held.
        Assert.Same(blocks.Geometry, blocks.FarGeometry);
        Assert.True(park.HasFarVersion);
        // Far away the blocks on either side of the tree are the very vertices drawn near; only the tree is simpler.
        int box = ModelLibrary.Build("box").Parts.Sum(p => p.Geometry.VertexCount);
        var near = park.Geometry;
        var far = park.FarGeometry;
        Assert.True(far.TriangleCount < near.TriangleCount);
        // The first vertices belong to BlockA and the last to BlockB, each as many as one box has.
        Assert.Equal(near.Positions.Take(box), far.Positions.Take(box));
        Assert.Equal(near.Positions.TakeLast(box), far.Positions.TakeLast(box));
        Assert.Equal(near.Colors.TakeLast(box), far.Colors.TakeLast(box));
        // 36 indices are the 12 triangles of BlockB. The tree before it has fewer vertices in the
        // far copy, so the raw indices differ; subtracting the block's first vertex from each side
        // makes them comparable.
        Assert.Equal(near.Indices.TakeLast(36).Select(i => i - (near.VertexCount - box)), far.Indices.TakeLast(36).Select(i => i - (far.VertexCount - box)));
        // Saved before the upload, because they must outlive the vertices they describe.
        var (centre, radius) = (park.Centre, park.Radius);

        park.Uploaded(park.Geometry);
        Assert.Equal(0, park.Geometry.VertexCount);
        Assert.True(park.FarGeometry.TriangleCount > 0, "the far copy waits until it is uploaded too");
        park.Uploaded(park.FarGeometry);
        Assert.Equal(0, park.FarGeometry.VertexCount);
        Assert.Equal((centre, radius), (park.Centre, park.Radius));
        // Near and far are one mesh here, so a single upload empties both.
        blocks.Uploaded(blocks.Geometry);
        Assert.Equal(0, blocks.FarGeometry.VertexCount);
    }

    [Fact]
    public void Only_plain_renderers_under_a_static_root_are_merged_each_into_the_cell_it_stands_on()
    {
        var f = Build();
        // Two cells are built: one around (10, 10) for Building and one around (300, 300) for
        // FarAway.
        Assert.Equal(2, f.Refresh());
        foreach (var (name, merged) in new[] { ("Building", true), ("FarAway", true), ("ParkedCar", false), ("Glass", false), ("Waving", false), ("Loose", false) })
            Assert.True(f.Batches.Owns(f.Renderer(name)) == merged, $"{name} merged: expected {merged}");

        var near = f.Batches.Cells.Single(c => c.Merged > 0 && c.Centre.X < 100);
        var chunk = Assert.Single(near.Chunks);
        // The box is 1 m across, scaled 4 x 6 x 2 and moved to (10, 0, 10): its merged copy sits there, in world space.
        var (lo, hi) = chunk.Geometry.Bounds();
        // The box is centred on its position, so the y range is 0 - 3 to 0 + 3, x is 10 - 2 to 10
        // + 2 and z is 10 - 1 to 10 + 1.
        Assert.Equal(new Vector3(8, -3, 9), lo);
        Assert.Equal(new Vector3(12, 3, 11), hi);
        Assert.Single(near.Shadows);
        // Nothing has changed since the first call, so no cell is rebuilt.
        Assert.Equal(0, f.Refresh());
    }

    [Fact]
    public void A_cell_is_merged_again_when_a_renderer_in_it_is_switched_off_or_re_skinned_and_a_restless_one_is_left_out()
    {
        var f = Build();
        f.Refresh();
        var building = f.Scene.Find("Building")!;
        // Held across the refreshes below, which rebuild this same cell object in place.
        var cell = f.Batches.Cells.Single(c => c.Merged > 0 && c.Centre.X < 100);

        building.SetActivation(false);
        Assert.Equal(1, f.Refresh());
        // Building was the only merged renderer in this cell, so the cell is left empty but is
        // still listed.
        Assert.Equal(0, cell.Merged);
        Assert.False(f.Batches.Owns(f.Renderer("Building")));
        Assert.NotEmpty(f.Retired);

        // Switching off and on does not count towards being restless: Building is merged again and
        // stays so after the next change too.
        building.SetActivation(true);
        Assert.Equal(1, f.Refresh());
        Assert.True(f.Batches.Owns(f.Renderer("Building")));

        // A change to a shared material's values counts, not only a new material list.
        f.Stone.Emission = 0.5f;
        Assert.Equal(2, f.Refresh());
        Assert.True(f.Batches.Owns(f.Renderer("Building")));
        // The emission and the material list both change before one Refresh. For Building this is
        // the second change of look, after the emission of 0.5, so it is left out from here on.
        f.Stone.Emission = 0;
        var r = f.Renderer("Building");
        r.Materials = [new Material("brick", new Rgba(90, 40, 30))];
        f.Refresh();
        Assert.False(f.Batches.Owns(r));
        r.Materials = [f.Stone];
        // Building is no longer part of any cell, so giving it the old material back causes no
        // rebuild.
        Assert.Equal(0, f.Refresh());
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("shadow")]
    [InlineData("colour")]
    [InlineData("texture")]
    [InlineData("tiling")]
    [InlineData("emission")]
    public void Each_part_of_a_renderers_look_counts_as_a_change_and_putting_it_back_counts_again(string what)
    {
        var f = Build();
        f.Refresh();
        var r = f.Renderer("Building");
        var m = f.Stone;
        void Change(bool back)
        {
            // The values for going back must equal those Build left, or the second change would
            // not be a return to the first look.
            switch (what)
            {
                case "mesh": r.Mesh = back ? "box" : "cylinder"; break;
                case "shadow": r.CastsShadow = back; break;
                case "colour": m.Color = back ? new Rgba(200, 100, 50) : new Rgba(201, 100, 50); break;
                case "texture": m.Texture = back ? null : "brick"; break;
                case "tiling": m.Tiling = back ? 1f : 2f; break;
                case "emission": m.Emission = back ? 0f : 0.25f; break;
            }
        }
        // Shows that the cells are settled, so a later rebuild can only come from the change under
        // test.
        Assert.Equal(0, f.Refresh());
        Change(back: false);
        // Only above zero is asked, as the count varies: a mesh change touches Building's cell,
        // while a change to the shared stone also touches FarAway's.
        Assert.True(f.Refresh() > 0, $"{what} changed");
        Assert.Equal(0, f.Refresh());
        Change(back: true);
        Assert.True(f.Refresh() > 0, $"{what} put back");
        // Changed twice: it is drawn on its own from now on.
        Assert.False(f.Batches.Owns(r));
    }

    [Fact]
    public void Baked_vertices_carry_the_colour_glow_and_texture_coordinates_the_shader_would_give()
    {
        // With LocalUv set, texture coordinates are worked out from position and normal; the (9,
        // 9) given to each vertex must not show up in the result.
        var part = new ModelPart { Geometry = new MeshBuilder(), Slot = 0, LocalUv = true };
        part.Geometry.Color = new Rgba(255, 128, 0);
        part.Geometry.AddVertex(new Vector3(0.5f, 0.5f, 0.25f), Axes.Up, new Vector2(9, 9));
        // An alpha of 0 marks a vertex that takes no tint, while the 255 above lets the first one
        // take it: 255 * 100 / 255 = 100 and 128 * 200 / 255 = 100 rounded.
        part.Geometry.Color = new Rgba(10, 20, 30, 0);
        part.Geometry.AddVertex(new Vector3(0.5f, 0.25f, -0.5f), -Vector3.UnitZ, new Vector2(9, 9));
        part.Geometry.AddVertex(new Vector3(-0.5f, 0.25f, 0.5f), Vector3.UnitX, new Vector2(9, 9));
        part.Geometry.AddTriangle(0, 1, 2);
        var into = new MeshBuilder();
        var surface = new SurfaceTexture(default, 4f, Scrolls: false, CentredAcross: true);

        // The scale (4, 2, 8) is used for texture coordinates alone; positions go through the
        // matrix, which here only moves them. A glow of 1 becomes an alpha of 255.
        StaticBatches.Bake(into, part, part.Geometry, Matrix4x4.CreateTranslation(100, 0, 0), new Vector3(4, 2, 8), new Rgba(100, 200, 255), 1f, 2f, surface);

        // A tinted vertex takes the tint; one that takes none keeps its colour. Both carry the glow in alpha.
        Assert.Equal(new Rgba(100, 100, 0, 255), into.Colors[0]);
        Assert.Equal(new Rgba(10, 20, 30, 255), into.Colors[1]);
        // Metres on the scaled object over the tile (4 m at tiling 2, so 2 m), half a tile across for centred patterns.
        Assert.Equal(new Vector2(2 / 2f + 0.5f, 2 / 2f), into.Uvs[0]);
        // This side faces along z, so x and height are used: 0.5 * 4 = 2 m across and 0.25 * 2 =
        // 0.5 m up, giving (1.5, -0.25).
        Assert.Equal(new Vector2(2 / 2f + 0.5f, -0.5f / 2f), into.Uvs[1]);
        // This side faces along x, so z runs across instead: 0.5 * 8 = 4 m, giving (2.5, -0.25).
        Assert.Equal(new Vector2(4 / 2f + 0.5f, -0.5f / 2f), into.Uvs[2]);
        Assert.Equal(new Vector3(100.5f, 0.5f, 0.25f), into.Positions[0]);
    }
}
