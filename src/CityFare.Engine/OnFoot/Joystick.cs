using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.UI;

namespace CityFare.Engine.OnFoot;

/// <summary>
/// An on-screen stick for walking. Dragging the knob away from the centre of its box gives a direction
/// (-1..1 each way, up is forward) that sets the walking axes. <see cref="MagnitudeMultiplier"/> is its
/// sensitivity: the knob's deflection past the dead zone is multiplied by it and the result capped at 1,
/// so with 2.5 a knob pushed 40% of the way out already walks the character at full speed, and small
/// pushes still give a slow walk.
/// </summary>
public sealed class Joystick : PointerWidget
{
    private Vector2 _deflection;

    /// <summary>Sensitivity: deflection × this, capped at full speed. 1 needs the knob pushed all the way out.</summary>
    public float MagnitudeMultiplier { get; set; } = 1f;

    /// <summary>Deflection (share of the radius) that does nothing, so a resting thumb does not creep.</summary>
    public float DeadZone { get; set; } = 0.08f;

    /// <summary>The knob's raw deflection, length 0 to 1, y up.</summary>
    public Vector2 Deflection => _deflection;

    /// <summary>What the stick gives: the deflection's direction with its length scaled by the multiplier, capped at 1.</summary>
    public Vector2 Value => Shape(_deflection);

    /// <summary>For drawing: the knob's offset from the centre in reference pixels (y down, as the screen).</summary>
    public Vector2 KnobOffset { get; private set; }

    /// <summary>A child widget drawn as the knob: its layout offset follows <see cref="KnobOffset"/> (centre it on the stick).</summary>
    public SceneObject? Knob { get; set; }

    protected override void OnDrag(Vector2 point, UiBox box)
    {
        float radius = MathF.Max(1f, MathF.Min(box.Width, box.Height) * 0.5f);
        var d = (point - box.Centre) / radius;
        if (d.Length() > 1f) d = Vector2.Normalize(d);
        KnobOffset = d * radius;
        _deflection = new Vector2(d.X, -d.Y);
        Write();
    }

    protected override void OnRelease()
    {
        _deflection = Vector2.Zero;
        KnobOffset = Vector2.Zero;
        Write();
    }

    /// <summary>The stick's output for a deflection, with this stick's dead zone and multiplier.</summary>
    public Vector2 Shape(Vector2 deflection)
    {
        float len = deflection.Length();
        float dead = Math.Clamp(DeadZone, 0f, 0.9f);
        if (len <= dead || len < 1e-6f) return Vector2.Zero;
        float past = Math.Min(1f, (len - dead) / (1f - dead));
        float multiplier = float.IsFinite(MagnitudeMultiplier) && MagnitudeMultiplier > 0 ? MagnitudeMultiplier : 1f;
        return deflection / len * Math.Min(1f, past * multiplier);
    }

    private void Write()
    {
        if (Knob?.GetComponent<UiRect>() is { } knob) knob.Offset = KnobOffset;
        var v = Value;
        var input = Object.Scene.Runtime.Input;
        input.SetAxis(InputAxis.WalkX, v.X);
        input.SetAxis(InputAxis.WalkY, v.Y);
    }
}
