using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Game.missions;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The walking character: the root `Thirdperson` carries the body, both collision volumes and the
/// on-foot behaviour `Player` (none of the objects that behaviour switches off is its own object or an
/// ancestor of it); the figure `Thirdperson_char` and the controller object `Thirdperson_Cntroller` hang
/// under it; the on-foot camera `thirdperson_cam` follows it from the scene root.
/// </summary>
internal static class Character
{
    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var p = parts.Materials;
        var start = Markers.CharacterPoses[0];

        var root = SceneKit.Obj(scene, "Thirdperson", null, start.At, start.Heading);
        root.AddComponent(new RigidBody { Mass = 75f, FreezeRotation = true, LinearDrag = 0 });
        root.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.7f, Center = new Vector3(0, 1.0f, 0) });
        root.AddComponent(new CharacterMover());
        root.AddComponent(new GroundFollower());
        parts.Walker = root.AddComponent<Player>();
        parts.Thirdperson = root;

        // The player's own character wears the taxi company's yellow, like the driver in the seat.
        var figure = SceneKit.Figure(scene, "Thirdperson_char", root, start.At, start.Heading, p.DriverShirt, p.DriverTrousers);
        figure.LocalPosition = Vector3.Zero;
        figure.LocalRotation = Quaternion.Identity;
        parts.ThirdpersonChar = figure;

        var camera = scene.CreateObject("thirdperson_cam");
        camera.Position = start.Local(-4, 0.6f, 2.2f);
        camera.AddComponent(new Camera { Priority = SceneKit.FollowPriority, FieldOfView = 60 });
        var view = camera.AddComponent(new ThirdPersonCamera { Target = root, Yaw = start.Heading });
        camera.AddComponent(new ViewBehind { View = view, Character = root });
        parts.ThirdpersonCam = camera;

        var controller = scene.CreateObject("Thirdperson_Cntroller", root);
        controller.LocalPosition = Vector3.Zero;
        controller.AddComponent(new ThirdPersonController { Character = root, View = camera });
        parts.ThirdpersonController = controller;
    }
}
