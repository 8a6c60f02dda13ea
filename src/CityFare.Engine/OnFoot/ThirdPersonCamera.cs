using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.OnFoot;

/// <summary>
/// An over-the-shoulder camera for the walking character: it stands behind and a little to the right of
/// the character, tilted down, orbits with the look axis (or the look keys), drifts back behind the
/// character while it walks and nobody orbits, and pulls in in front of walls. It cuts to its place on
/// its first frame and when the character jumps further than <see cref="SnapDistance"/>.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private bool _cut = true;
    private Vector3 _pivot;
    private float _inset;
    private float _sinceLook = 99f;
    private Vector3 _lastTarget;

    /// <summary>The character's root object followed.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>The camera's heading in degrees (yaw 0 looks along +Z). Walking is relative to it.</summary>
    public float Yaw { get; set; }

    /// <summary>Downward tilt, degrees.</summary>
    public float Pitch { get; set; } = 12f;

    /// <summary>Distance from the pivot, metres.</summary>
    public float Distance { get; set; } = 3.8f;

    /// <summary>Height of the pivot above the character's feet, metres.</summary>
    public float PivotHeight { get; set; } = 1.6f;

    /// <summary>Sideways offset to the right of the character, metres: the shoulder view.</summary>
    public float ShoulderOffset { get; set; } = 0.6f;

    /// <summary>Orbit speed at full look input, degrees per second.</summary>
    public float OrbitSpeed { get; set; } = 150f;

    /// <summary>How fast the camera swings back behind a walking character (1/s); 0 never.</summary>
    public float AutoAlignRate { get; set; } = 0.5f;

    /// <summary>Fastest that swing, degrees per second, so a diagonal walk curves gently instead of circling.</summary>
    public float MaxAutoAlignSpeed { get; set; } = 30f;

    /// <summary>How tightly the pivot follows the character (1/s).</summary>
    public float FollowRate { get; set; } = 12f;

    /// <summary>A jump of the character further than this (metres) cuts instead of following.</summary>
    public float SnapDistance { get; set; } = 8f;

    /// <summary>Space kept between the camera and a wall, metres.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>True when a wall held the camera in on its last frame.</summary>
    public bool PulledIn { get; private set; }

    /// <summary>Cuts to the place behind the character on the next frame.</summary>
    public void Snap() => _cut = true;

    /// <summary>The flat forward direction of the view: walking forward goes this way.</summary>
    public Vector3 ViewForward => Planar.Direction(Yaw * Planar.DegToRad);

    protected internal override void OnEnabled() => _cut = true;

    protected internal override void OnFrame()
    {
        if (Target is not { IsDestroyed: false } target) return;
        float dt = Runtime.Clock.DeltaTime;
        var input = Runtime.Input;
        var feet = target.Position;

        float look = input.Axis(InputAxis.LookX);
        float keys = (input.IsHeld(InputAction.LookRight) ? 1 : 0) - (input.IsHeld(InputAction.LookLeft) ? 1 : 0);
        if (keys != 0) look = keys;
        if (MathF.Abs(look) > 0.05f)
        {
            Yaw += look * OrbitSpeed * dt;
            _sinceLook = 0;
        }
        else
        {
            _sinceLook += dt;
        }

        // Drift back behind a character walking away from the view once the player stops orbiting.
        var moved = Planar.Flat(feet - _lastTarget);
        if (!_cut && AutoAlignRate > 0 && _sinceLook > 0.6f && dt > 0 && moved.Length() / dt > 0.8f)
        {
            float facing = Planar.Yaw(target.Rotation) * Planar.RadToDeg;
            float off = Planar.DeltaAngle(facing * Planar.DegToRad, Yaw * Planar.DegToRad) * Planar.RadToDeg;
            // Only for walking mostly away from the view: sideways or towards it, the player means it.
            if (MathF.Abs(off) < 60f)
                Yaw += Math.Clamp(off * Planar.Follow(AutoAlignRate, dt), -MaxAutoAlignSpeed * dt, MaxAutoAlignSpeed * dt);
        }
        Yaw = ((Yaw % 360f) + 540f) % 360f - 180f;

        if (Planar.FlatDistance(feet, _lastTarget) > SnapDistance) _cut = true;
        _lastTarget = feet;
        var pivotTarget = feet + Axes.Up * PivotHeight;
        if (_cut || !(dt > 0))
        {
            _cut = false;
            _pivot = pivotTarget;
            _inset = 0;
        }
        else
        {
            _pivot = Vector3.Lerp(_pivot, pivotTarget, Planar.Follow(FollowRate, dt));
        }

        var rotation = Quaternion.CreateFromYawPitchRoll(Yaw * Planar.DegToRad, Pitch * Planar.DegToRad, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Planar.RightOf(Planar.Direction(Yaw * Planar.DegToRad));
        var shoulder = _pivot + right * ShoulderOffset;
        var wanted = shoulder - forward * Distance;

        float clear = CameraCollision.ClearDistance(Object.Scene.Physics, shoulder, wanted, WallMargin);
        float flatReach = Planar.Flat(wanted - shoulder).Length();
        float inset = flatReach > 1e-4f ? Math.Max(0f, 1f - clear / flatReach) : 0f;
        _inset = inset > _inset || !(dt > 0) ? inset : _inset + (inset - _inset) * Planar.Follow(4f, dt);
        PulledIn = inset > 0.001f;
        Object.Position = Vector3.Lerp(wanted, shoulder, Math.Min(_inset, 0.9f));
        Object.Rotation = rotation;
    }
}
