using System.Numerics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// A low dry-stone wall round the drivable square, its inner face on the square's edge, so a car
/// that leaves the ring for the grass beyond sees what it stops against. Its solid is
/// <see cref="CountrysideEdgeSolid"/>, laid where it is drawn. It keeps the as-built stone in every look.
/// </summary>
internal static class CountrysideEdge
{
    public const float Height = 0.9f;
    public const float Thickness = 0.8f;

    // Pieces of this length follow the ground and can be left out of view one by one.
    private const float PieceLength = 40f;

    /// <summary>Each piece of wall: its middle on the ground, its length along the edge, and whether it runs along X.</summary>
    public static IEnumerable<(Vector3 At, float Length, bool AlongX)> Pieces()
    {
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        float half = Thickness / 2;
        // Each side runs past the corners by the wall's thickness, so the corners close.
        foreach (var (fixedAt, from, to, alongX) in new[]
        {
            (minZ - half, minX - Thickness, maxX + Thickness, true),
            (maxZ + half, minX - Thickness, maxX + Thickness, true),
            (minX - half, minZ, maxZ, false),
            (maxX + half, minZ, maxZ, false),
        })
        {
            int count = Math.Max(1, (int)MathF.Ceiling((to - from) / PieceLength));
            float length = (to - from) / count;
            for (int i = 0; i < count; i++)
            {
                float along = from + (i + 0.5f) * length;
                float x = alongX ? along : fixedAt, z = alongX ? fixedAt : along;
                yield return (new Vector3(x, CountrysideLand.Height(x, z), z), length, alongX);
            }
        }
    }

    public static void Build(Scene scene, SceneObject parent, Material stone)
    {
        int n = 0;
        foreach (var (at, length, alongX) in Pieces())
        {
            var scale = alongX ? new Vector3(length, Height, Thickness) : new Vector3(Thickness, Height, length);
            SceneKit.Part(scene, $"EdgeWall{++n}", parent, MeshNames.Box, stone, at + new Vector3(0, Height / 2, 0), scale, shadow: false);
        }
    }
}
