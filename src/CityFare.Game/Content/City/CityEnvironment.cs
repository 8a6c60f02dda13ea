using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Navigation;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using CityFare.Engine.Traffic;

namespace CityFare.Game.Content.City;

/// <summary>
/// The city environment of the gameplay scene: the root `Env_City` with the town of
/// <see cref="CityLayout"/>, its landmarks, harbour and street furniture, the renderers and renderer
/// groups the level director re-skins, and the map's bounds. Everything under the root is static.
/// </summary>
public static class CityEnvironment
{
    public const string RootName = "Env_City";

    /// <summary>
    /// Top of the kerbs' colliders. A car's collider reaching below it bumps and slides along the
    /// kerb; a walker whose collider starts above it steps over (the physics has no steps of its own).
    /// </summary>
    public const float KerbColliderTop = 0.3f;

    /// <summary>The most renderers the city may use; the window draws each one separately.</summary>
    public const int RendererBudget = 500;

    /// <summary>The middle of the bank's front door, on its podium 0.8 m up, in world space; the door faces west.</summary>
    public static Vector3 BankDoor => CityLandmarks.BankDoor;

    /// <summary>The heading (degrees) of someone walking out of the bank's door.</summary>
    public const float BankDoorHeading = -90f;

    /// <summary>The foot of the bank's steps on the pavement, straight out from the door.</summary>
    public static Vector3 BankSteps => CityLandmarks.BankSteps;

    /// <summary>The traffic lanes round the town, built afresh.</summary>
    public static IReadOnlyList<RoadLoop> TrafficLoops => CityTraffic.Loops();

    /// <summary>Where the city's parked cars stand, so markers can keep clear of them.</summary>
    public static IEnumerable<KerbSpot> ParkedCarSpots =>
        Enumerable.Range(0, CityFurniture.ParkedCars.Length).Select(CityFurniture.ParkedSpot);

    /// <summary>
    /// Builds `Env_City` and everything under it into <paramref name="scene"/>, fills
    /// <paramref name="assets"/> with the director's materials, material lists and renderer groups
    /// (the city set's, and the countryside sets' materials too), and sets the map's bounds.
    /// </summary>
    public static SceneObject Build(Scene scene, CityAssets assets)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(assets);
        var materials = new CityMaterials();
        materials.Register(assets);
        var kit = new CityKit(scene, assets, materials);

        var root = scene.CreateObject(RootName);
        root.AddComponent<StaticScenery>();
        root.AddComponent(new RoadNetwork { Graph = CityRoads.Graph() });
        CityStreets.Build(kit, root);
        CityHarbour.Build(kit, root);
        CityLandmarks.Build(kit, root);
        CityBlocks.Build(kit, root);
        CityFurniture.Build(kit, root);
        CityTreeCrowns.Build(scene, root);
        kit.RegisterGroups();

        var (minX, minZ, maxX, maxZ) = CityLayout.Bounds;
        root.AddComponent(new AreaBounds { MinX = minX, MinZ = minZ, MaxX = maxX, MaxZ = maxZ });
        return root;
    }
}
