/*
 * Derives the camera's pose afresh from the scene time, with no state kept between frames. Each
 * cycle rests on one viewpoint and then glides to the next, and the last leads back to the first.
 */
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.City;

namespace CityFare.Game.tools;

/// <summary>Moves its camera between <see cref="CityViewScene.Viewpoints"/> by the scene's clock.</summary>
internal sealed class CityFlyOver : Behaviour
{
    protected override void OnStarted() => Place(0);

    protected override void OnFrame() => Place((float)Runtime.Clock.SceneTime);

    private void Place(float time)
    {
        var views = CityViewScene.Viewpoints;
        float cycle = CityViewScene.HoldSeconds + CityViewScene.MoveSeconds;
        int i = (int)(time / cycle) % views.Length;
        // Zero or less during the hold, which pins t to 0 and the camera to view i.
        float into = time % cycle - CityViewScene.HoldSeconds;
        float t = into <= 0 ? 0 : into / CityViewScene.MoveSeconds;
        // Smoothstep: the glide starts and ends at zero speed; 0.25 becomes about 0.16, while 0.5
        // stays 0.5.
        t = t * t * (3 - 2 * t);
        var (eyeA, atA) = views[i];
        var (eyeB, atB) = views[(i + 1) % views.Length];
        var eye = Vector3.Lerp(eyeA, eyeB, t);
        var at = Vector3.Lerp(atA, atB, t);
        Object.Position = eye;
        Object.Rotation = Planar.LookRotation(at - eye);
    }
}
