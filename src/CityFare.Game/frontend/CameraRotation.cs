using CityFare.Engine.Core;

namespace CityFare.Game.frontend;

/// <summary>Turns its object about its own up axis at a steady rate of game time.</summary>
public class CameraRotation : Behaviour
{
    /// <summary>Degrees per second; the turn runs the other way round.</summary>
    public float speed;

    protected override void OnFrame() => Object.RotateAboutOwnUp(-speed * Runtime.Clock.DeltaTime);
}
