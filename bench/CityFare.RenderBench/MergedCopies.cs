using System.Runtime.InteropServices;
using System.Security.Cryptography;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;

namespace CityFare.RenderBench;

/// <summary>
/// What a scene's merged scenery holds on the CPU before it is uploaded: vertices and triangles of
/// each detail, the bytes they fill and the room their lists keep, what merging allocated, and a
/// digest of every copy's contents (equal digests: the same meshes, byte for byte).
/// </summary>
public static class MergedCopies
{
    private const double Mb = 1024 * 1024;

    public static string Describe(StaticBatches batches, long allocated)
    {
        var chunks = batches.Cells.SelectMany(c => c.Chunks).ToList();
        var parts = new[]
        {
            ("near", chunks.Select(c => c.Geometry)),
            ("far", chunks.Where(c => c.HasFarVersion).Select(c => c.FarGeometry)),
            ("distant", chunks.Where(c => c.HasDistantVersion).Select(c => c.DistantGeometry)),
        }.Select(x => $"{x.Item1} {Of(x.Item2)}");
        return $"merged: {chunks.Count} chunks in {batches.Cells.Count(c => c.Merged > 0)} cells, merging allocated {allocated / Mb:0.0} MB; " +
               $"{string.Join("; ", parts)}; contents {Digest(chunks)}";
    }

    private static string Of(IEnumerable<MeshBuilder> copies)
    {
        long filled = 0, held = 0, vertices = 0, triangles = 0;
        foreach (var g in copies)
        {
            // As the upload lays them out: three floats of position and normal, two of texture, four bytes of colour, 16-bit indices.
            filled += g.VertexCount * 36L + g.Indices.Count * 2L;
            held += g.Positions.Capacity * 12L + g.Normals.Capacity * 12L + g.Uvs.Capacity * 8L + g.Colors.Capacity * 4L + g.Indices.Capacity * 2L;
            vertices += g.VertexCount;
            triangles += g.TriangleCount;
        }
        return $"{vertices / 1000.0:0.0} k vertices, {triangles / 1000.0:0.0} k triangles, {filled / Mb:0.00} MB filled, {held / Mb:0.00} MB held";
    }

    private static string Digest(List<StaticBatches.Chunk> chunks)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add<T>(List<T> list) where T : struct => sha.AppendData(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list)));
        foreach (var c in chunks)
        {
            foreach (var g in new[] { c.Geometry, c.FarGeometry, c.DistantGeometry })
            {
                Add(g.Positions);
                Add(g.Normals);
                Add(g.Uvs);
                Add(g.Colors);
                Add(g.Indices);
            }
            Add(new List<float> { c.Box.Min.X, c.Box.Min.Y, c.Box.Min.Z, c.Box.Max.X, c.Box.Max.Y, c.Box.Max.Z, c.FarRange, c.DistantRange });
            sha.AppendData(System.Text.Encoding.UTF8.GetBytes(c.Texture ?? "-"));
        }
        return Convert.ToHexString(sha.GetHashAndReset())[..16].ToLowerInvariant();
    }
}
