using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Scenes;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The drivable square's edge as a solid wall just outside it. The scene's bounds alone only cut off
/// the motion out of the square, so a car meeting the edge at an angle ground along it at a crawl and
/// one nosed into it could not turn away; against a wall it glances off and comes round, as at any
/// other wall. The bounds stay as the backstop.
/// </summary>
internal static class CountrysideEdgeSolid
{
    /// <summary>Thickness of the wall outside the edge, metres: the drawn edge wall's.</summary>
    public const float Thickness = 0.8f;

    // From under the level ground (the edge lies where the meadows have flattened out) to a little above
    // the drawn wall: it stops a car, and the chase camera looks over it as over the wall.
    private const float Top = 1.2f, Tall = 2.2f;

    public static void Build(Scene scene, SceneObject parent)
    {
        var (minX, minZ, maxX, maxZ) = CountrysideLand.Drivable;
        float half = Thickness / 2, spanX = maxX - minX + 2 * Thickness, spanZ = maxZ - minZ;
        var solid = scene.CreateObject("CountryEdgeSolid", parent);
        foreach (var (centre, size) in new[]
        {
            (new Vector3((minX + maxX) / 2, 0, minZ - half), new Vector3(spanX, Tall, Thickness)),
            (new Vector3((minX + maxX) / 2, 0, maxZ + half), new Vector3(spanX, Tall, Thickness)),
            (new Vector3(minX - half, 0, (minZ + maxZ) / 2), new Vector3(Thickness, Tall, spanZ)),
            (new Vector3(maxX + half, 0, (minZ + maxZ) / 2), new Vector3(Thickness, Tall, spanZ)),
        })
            solid.AddComponent(new BoxCollider { Size = size, Center = centre with { Y = Top - Tall / 2 } });
    }
}
