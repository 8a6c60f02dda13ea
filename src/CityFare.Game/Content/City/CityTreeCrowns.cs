using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content.City;

/// <summary>
/// The chase camera keeps out of the city's tree crowns as it does out of the countryside's: a car on
/// the pavement passes a street tree's trunk under its foliage, where the camera behind it would
/// otherwise stand in the leaves. One object under the city holds a crown for every tree.
/// </summary>
internal static class CityTreeCrowns
{
    /// <summary>
    /// The foliage of the city's broadleaf tree and pine as the window draws them, for a tree of scale 1:
    /// widest reach from the trunk, and bottom, widest point and top above the tree's foot, metres. The
    /// pine's three cones are taken as one whose side touches each cone's rim; the broadleaf's balls as
    /// its largest one drawn out upwards over the two smaller ones.
    /// </summary>
    internal static readonly (float Radius, float Bottom, float Waist, float Top) TreeCrown = (2.6f, 1f, 3.6f, 6.7f), PineCrown = (1.8f, 1.3f, 1.3f, 6.5f);

    public static void Build(Scene scene, SceneObject root)
    {
        var crowns = new List<ViewObstacle>();
        foreach (var tree in root.GetComponentsInChildren<MeshRenderer>())
        {
            bool pine = tree.Mesh == MeshNames.Pine;
            if (!pine && tree.Mesh != MeshNames.Tree) continue;
            var at = tree.Object.Position;
            float s = tree.Object.LocalScale.X;
            var (radius, bottom, waist, top) = pine ? PineCrown : TreeCrown;
            crowns.Add(new ViewObstacle(at, radius * s, at.Y + bottom * s, at.Y + waist * s, at.Y + top * s, Round: !pine));
        }
        scene.CreateObject("CityTreeCrowns", root).AddComponent(new ViewObstacles { Items = crowns });
    }
}
