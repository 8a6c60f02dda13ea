using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The chase camera and the two directional lights. The chase camera starts off and follows no car:
/// boarding (or an intro) switches it on and points it at a car. Its priority is one above the on-foot
/// camera's, so once on it wins the view; start and cut-scene cameras stand above both.
/// </summary>
internal static class Cameras
{
    public static void Build(GamePlayObjects parts)
    {
        var scene = parts.Scene;
        var chase = scene.CreateObject("Chase_Cam");
        chase.Position = parts.Taxi.Position + new Vector3(0, 3, -7);
        chase.AddComponent(new Camera { Priority = SceneKit.FollowPriority + 1, FieldOfView = 62 });
        parts.FollowCam = chase.AddComponent(new ChaseCamera());
        chase.SetActivation(false);
        parts.ChaseCam = chase;

        // A low afternoon sun for the taxi levels; the rule levels use the higher, whiter second light.
        var sun = scene.CreateObject("Direction_Light1");
        sun.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.75f, 0);
        sun.AddComponent(new Light { Color = new Rgba(255, 236, 206), Intensity = 1.05f });

        var noon = scene.CreateObject("Direction_Light2");
        noon.Rotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 1.1f, 0);
        noon.AddComponent(new Light { Color = new Rgba(248, 250, 255), Intensity = 1.15f });
        noon.SetActivation(false);
    }
}
