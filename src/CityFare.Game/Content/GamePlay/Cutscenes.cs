using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The building blocks of the levels' scenes. Each scene is an object that is off as built and
/// plays by itself, from the start, each time it is switched on: a timeline walks its figures, glides
/// its camera and switches its sounds and effects. Places are given in the taxi's frame at the moment
/// the scene plays (the marker the taxi was moved to).
/// </summary>
internal static class Cutscenes
{
    /// <summary>Where a figure stands to get in at the taxi's rear right door, in the taxi's frame.</summary>
    /// <summary>Where a passenger gets in and out: beside the taxi's kerbside rear door.</summary>
    public static Vector3 RearDoor(Pose taxi) => taxi.Local(-0.7f, 1.45f);

    /// <summary>A scene object with its timeline, off as built.</summary>
    public static (SceneObject Root, Timeline Clip) Clip(GamePlayObjects parts, string name, SceneObject parent, float duration, Vector3 at)
    {
        var root = SceneKit.Obj(parts.Scene, name, parent, at, 0, active: false);
        var clip = root.AddComponent(new Timeline { Duration = duration });
        return (root, clip);
    }

    /// <summary>A start camera: a camera object that glides through its keys while it is on.</summary>
    public static SceneObject StartCamera(GamePlayObjects parts, string name, SceneObject parent, params (float Time, Vector3 From, Vector3 LookAt)[] keys)
    {
        var camera = SceneKit.SceneCamera(parts.Scene, name, parent, keys[0].From, keys[0].LookAt, active: false);
        var clip = camera.Object.AddComponent(new Timeline { Duration = keys[^1].Time });
        SceneKit.Move(clip, camera, keys);
        return camera.Object;
    }

    /// <summary>A sound of a scene, switched on at a moment of its clip.</summary>
    public static void SoundAt(GamePlayObjects parts, Timeline clip, string name, float time, string sound, string? subtitle = null)
    {
        var source = SceneKit.Sound(parts.Scene, name, clip.Object, sound, subtitle);
        clip.At(time, () => source.Object.SetActivation(true));
        // Ready for the next time the scene plays.
        clip.At(0, () => source.Object.SetActivation(false));
    }

    /// <summary>Fireworks over a place from a moment of the clip on, with applause.</summary>
    public static void Celebration(GamePlayObjects parts, Timeline clip, string name, float time, Vector3 over)
    {
        var fireworks = SceneKit.Effect(parts.Scene, name + "Fireworks", clip.Object, over + new Vector3(0, 2, 0), ParticleKind.Fireworks, 1.1f, active: false);
        clip.At(0, () => fireworks.Object.SetActivation(false));
        clip.At(time, () => fireworks.Object.SetActivation(true));
        SoundAt(parts, clip, name + "FireworksSound", time, "fireworks");
        SoundAt(parts, clip, name + "Applause", time + 0.4f, "applause");
    }

    /// <summary>
    /// The player's character waiting beside the taxi for the enter button, seen from behind on the
    /// pavement (the on-foot camera is off meanwhile).
    /// </summary>
    public static SceneObject FigureAtTaxi(GamePlayObjects parts, string name, SceneObject parent, Pose taxi, Vector3 at)
    {
        var p = parts.Materials;
        var figure = SceneKit.Figure(parts.Scene, name, parent, at, taxi.Heading - 90, p.DriverShirt, p.DriverTrousers);
        SceneKit.SceneCamera(parts.Scene, name + "Camera", figure, taxi.Local(-6.5f, 4.2f, 2.3f), taxi.Local(0.5f, 1.5f, 1.1f));
        figure.SetActivation(false);
        return figure;
    }

    /// <summary>
    /// Boarding: the player's character walks from where it stopped beside the taxi to the door and
    /// gets in; the door shuts behind it while the camera swings round to the taxi's tail.
    /// </summary>
    public static SceneObject Boarding(GamePlayObjects parts, string name, SceneObject parent, Pose taxi, Vector3 figureAt, float duration)
    {
        var p = parts.Materials;
        var (root, clip) = Clip(parts, name, parent, duration, taxi.At);
        var door = taxi.Local(0.55f, 1.4f);
        var figure = SceneKit.Walker(parts.Scene, name + "Figure", root, clip, p.DriverShirt, p.DriverTrousers,
            (0f, figureAt), (1.4f, door), (1.9f, taxi.Local(0.55f, 1.0f)));
        clip.At(0, () => figure.SetActivation(true));
        clip.At(2.1f, () => figure.SetActivation(false));
        SoundAt(parts, clip, name + "DoorShut", 2.3f, "door");
        // The camera keeps to the pavement and the road: the buildings start a few metres behind the kerb.
        var camera = SceneKit.SceneCamera(parts.Scene, name + "Camera", root, taxi.Local(5, 4.2f, 2.0f), taxi.Local(0, 0.8f, 1));
        SceneKit.Move(clip, camera,
            (0f, taxi.Local(5f, 4.2f, 2.0f), taxi.Local(0.3f, 1.2f, 1f)),
            (2.2f, taxi.Local(2.5f, 4.4f, 2.3f), taxi.Local(0.3f, 0.8f, 1f)),
            (duration, taxi.Local(-7.5f, 1.8f, 2.8f), taxi.Local(2f, 0, 0.9f)));
        return root;
    }

    /// <summary>
    /// A pick-up: the waiting passenger walks from the pavement to the taxi's rear door, says where
    /// to, and gets in.
    /// </summary>
    public static SceneObject PickUp(GamePlayObjects parts, string name, SceneObject parent, Pose taxi, Vector3 waitAt, Material shirt, Material trousers,
        string line, float duration)
    {
        var (root, clip) = Clip(parts, name, parent, duration, taxi.At);
        var door = RearDoor(taxi);
        var figure = SceneKit.Walker(parts.Scene, name + "Passenger", root, clip, shirt, trousers,
            (0f, waitAt), (0.6f, waitAt), (2.6f, door), (3.4f, door), (3.9f, taxi.Local(-0.7f, 1.0f)));
        clip.At(0, () => figure.SetActivation(true));
        clip.At(4.0f, () => figure.SetActivation(false));
        SoundAt(parts, clip, name + "Door", 2.7f, "door");
        SoundAt(parts, clip, name + "Line", 3.0f, "voice", line);
        SoundAt(parts, clip, name + "DoorShut", 4.2f, "door");
        var camera = SceneKit.SceneCamera(parts.Scene, name + "Camera", root, taxi.Local(8, 3.8f, 1.8f), door);
        SceneKit.Move(clip, camera,
            (0f, taxi.Local(9f, 3.8f, 1.9f), Vector3.Lerp(waitAt, door, 0.3f) + Axes.Up),
            (duration, taxi.Local(6f, 3.2f, 2.2f), door + Axes.Up * 0.8f));
        return root;
    }

    /// <summary>
    /// A drop-off ending: the passenger gets out, thanks the driver and walks to the destination's
    /// door while fireworks go up and the street applauds.
    /// </summary>
    public static SceneObject DropOff(GamePlayObjects parts, string name, SceneObject parent, Pose taxi, Vector3 destination, Material shirt, Material trousers,
        string line, float duration)
    {
        var (root, clip) = Clip(parts, name, parent, duration, taxi.At);
        var door = RearDoor(taxi);
        SoundAt(parts, clip, name + "Door", 0.2f, "door");
        var figure = SceneKit.Walker(parts.Scene, name + "Passenger", root, clip, shirt, trousers,
            (0f, taxi.Local(-0.7f, 1.0f)), (0.6f, door), (1.6f, door), (duration - 0.6f, destination));
        figure.SetActivation(false);
        clip.At(0.5f, () => figure.SetActivation(true));
        clip.At(0, () => figure.SetActivation(false));
        SoundAt(parts, clip, name + "Line", 0.9f, "voice", line);
        Celebration(parts, clip, name, Math.Min(2.5f, duration * 0.35f), destination);
        // From across the road over the taxi's roof to the door, pulling back to take in the fireworks.
        var camera = SceneKit.SceneCamera(parts.Scene, name + "Camera", root, taxi.Local(5, -5, 2.2f), door);
        SceneKit.Move(clip, camera,
            (0f, taxi.Local(5f, -5f, 2.4f), door + Axes.Up),
            (duration * 0.4f, taxi.Local(3f, -6f, 2.8f), Vector3.Lerp(door, destination, 0.6f) + Axes.Up * 1.5f),
            // Looking up over the door at the bursts, which go off 13 to 22 m up, with the door at the bottom of the picture.
            (duration, taxi.Local(-11f, -11f, 5.5f), destination + new Vector3(0, 9.5f, 0)));
        return root;
    }
}
