using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;

namespace CityFare.Game.Content.City;

/// <summary>
/// The city's layer over the scene kit: parts placed by their footprint on the ground (centred models
/// lifted by half their height), solid parts with colliders sized to the model, and the named renderer
/// groups of the level director. Every part stays where it is built; nothing here moves at run time.
/// </summary>
internal sealed class CityKit(Scene scene, CityAssets assets, CityMaterials materials)
{
    private readonly List<SceneObject> _groups = [];

    public Scene Scene { get; } = scene;
    public CityAssets Assets { get; } = assets;
    public CityMaterials M { get; } = materials;

    public static Quaternion Yaw(float degrees) => SceneKit.Heading(degrees);

    /// <summary>An empty node in its parent's space.</summary>
    public SceneObject Node(string name, SceneObject parent, Vector3 local, float yaw = 0)
    {
        var o = Scene.CreateObject(name, parent);
        o.LocalPosition = local;
        o.LocalRotation = Yaw(yaw);
        return o;
    }

    /// <summary>
    /// The frame of a block's landmark: at the block's centre, its local +z pointing out of the
    /// block's front side, so a building's front is at local +z and the inner area is ±<see cref="BlockHalf"/>.
    /// </summary>
    public SceneObject Frame(string name, SceneObject parent, (int X, int Z) block, BlockSide front) =>
        Node(name, parent, CityLayout.BlockCentre(block.X, block.Z), CitySpots.YawOf(front));

    /// <summary>Half the usable size of a block inside its pavements.</summary>
    public const float BlockHalf = CityLayout.BlockInner / 2;

    /// <summary>A renderer group of the director: a parent of that name whose child renderers are the group.</summary>
    public SceneObject Group(string name, SceneObject parent, Vector3 local = default, float yaw = 0)
    {
        var g = Node(name, parent, local, yaw);
        _groups.Add(g);
        return g;
    }

    /// <summary>
    /// A model part. <paramref name="foot"/> is the centre of its footprint on the ground (in the parent's
    /// space) and <paramref name="size"/> its scale; centred models are lifted by half their height.
    /// </summary>
    public MeshRenderer Part(string name, SceneObject parent, string mesh, Vector3 foot, Vector3 size, float yaw, params Material[] materials)
    {
        var o = Scene.CreateObject(name, parent);
        o.LocalPosition = MeshNames.IsCentred(mesh) ? foot + new Vector3(0, size.Y / 2, 0) : foot;
        o.LocalRotation = Yaw(yaw);
        o.LocalScale = size;
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, CastsShadow = !MeshNames.IsGround(mesh) && size.Y > 0.5f });
        r.Materials = materials;
        return r;
    }

    /// <summary>A part that cars and walkers cannot pass: a static collider the size of the model's unit bounds.</summary>
    public MeshRenderer Solid(string name, SceneObject parent, string mesh, Vector3 foot, Vector3 size, float yaw, params Material[] materials)
    {
        var r = Part(name, parent, mesh, foot, size, yaw, materials);
        AddCollider(r.Object, mesh);
        return r;
    }

    /// <summary>A static collider on a part, sized to the model at unit scale (the object's scale does the rest).</summary>
    public static void AddCollider(SceneObject o, string mesh)
    {
        var (size, centre) = UnitBounds(mesh);
        if (MeshNames.IsRound(mesh) || mesh is MeshNames.Tree or MeshNames.Pine or MeshNames.Lamp or MeshNames.TrafficLight
            or MeshNames.StopSign or MeshNames.SpeedSign or MeshNames.TurnSign)
            o.AddComponent(new CapsuleCollider { Radius = size.X / 2, Height = size.Y, Center = centre });
        else
            o.AddComponent(new BoxCollider { Size = size, Center = centre });
    }

    /// <summary>The solid part of each model at scale 1: its size and its centre from the origin.</summary>
    private static (Vector3 Size, Vector3 Centre) UnitBounds(string mesh) => mesh switch
    {
        MeshNames.Box or MeshNames.Cylinder or MeshNames.Sphere or MeshNames.Cone => (Vector3.One, Vector3.Zero),
        MeshNames.House => (new Vector3(8, 5.4f, 6), new Vector3(0, 2.7f, 0)),
        MeshNames.Tree or MeshNames.Pine => (new Vector3(0.6f, 6, 0.6f), new Vector3(0, 3, 0)),
        MeshNames.Lamp => (new Vector3(0.3f, 5, 0.3f), new Vector3(0, 2.5f, 0)),
        MeshNames.TrafficLight => (new Vector3(0.3f, 4, 0.3f), new Vector3(0, 2, 0)),
        MeshNames.StopSign or MeshNames.SpeedSign or MeshNames.TurnSign => (new Vector3(0.2f, 2.6f, 0.2f), new Vector3(0, 1.3f, 0)),
        MeshNames.Car => (new Vector3(1.9f, 1.45f, 4.4f), new Vector3(0, 0.72f, 0)),
        _ => (Vector3.One, new Vector3(0, 0.5f, 0)),
    };

    /// <summary>
    /// A pitched roof: a prism over a rectangle, its ridge along the parent's local z. <paramref name="eaves"/>
    /// is the centre of the rectangle at eaves height. Built as a box turned on its edge inside a node
    /// squashed to the rise, so the window needs no special model.
    /// </summary>
    public MeshRenderer Gable(string name, SceneObject parent, Vector3 eaves, float width, float length, float rise, float yaw, Material material)
    {
        var node = Node(name + "_Pitch", parent, eaves, yaw);
        node.LocalScale = new Vector3(1, 2 * rise / width, 1);
        var o = Scene.CreateObject(name, node);
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        float side = width / MathF.Sqrt(2);
        o.LocalScale = new Vector3(side, side, length);
        var r = o.AddComponent(new MeshRenderer { Mesh = MeshNames.Box, CastsShadow = false });
        r.Materials = [material];
        return r;
    }

    /// <summary>A solid collider with no renderer: kerbs and boundary lines.</summary>
    public SceneObject Barrier(string name, SceneObject parent, Vector3 foot, Vector3 size)
    {
        var o = Node(name, parent, foot);
        o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2, 0) });
        return o;
    }

    /// <summary>A low round barrier standing on <paramref name="foot"/>: a cylinder <paramref name="height"/> tall.</summary>
    public SceneObject RoundBarrier(string name, SceneObject parent, Vector3 foot, float radius, float height)
    {
        var o = Node(name, parent, foot);
        o.AddComponent(new CylinderCollider { Radius = radius, Height = height, Center = new Vector3(0, height / 2, 0) });
        return o;
    }

    /// <summary>Puts each group's renderers, in build order, into the assets under the group's name.</summary>
    public void RegisterGroups()
    {
        foreach (var g in _groups)
            if (!Assets.RendererGroups.TryAdd(g.Name, [.. g.GetComponentsInChildren<MeshRenderer>()]))
                throw new InvalidOperationException($"The renderer group '{g.Name}' is built twice.");
    }
}
