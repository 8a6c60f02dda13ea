/*
 * Pins down how Curve turns keys into values: exact at the keys, held flat outside them unless it
 * loops, and smooth without overshoot when asked. It also covers unsorted, empty, duplicate and
 * NaN keys.
 */
using CityFare.Engine.Animation;

namespace CityFare.Game.Tests.FrontEnd;

public sealed class CurveTests
{
    /// <summary>
    /// The spans differ in length, 1 and 2, so time 0.5 and time 2 are both halfway between keys
    /// and both give 2 on straight lines.
    /// </summary>
    private static readonly CurveKey[] Hill = [new(0, 0), new(1, 4), new(3, 0)];

    [Theory]
    [InlineData(CurveShape.Linear, -1f, 0f)]
    [InlineData(CurveShape.Linear, 0.5f, 2f)]
    [InlineData(CurveShape.Linear, 2f, 2f)]
    [InlineData(CurveShape.Linear, 9f, 0f)]
    [InlineData(CurveShape.Smooth, 0f, 0f)]
    [InlineData(CurveShape.Smooth, 1f, 4f)]
    [InlineData(CurveShape.Smooth, 3f, 0f)]
    [InlineData(CurveShape.Smooth, -5f, 0f)]
    public void A_curve_passes_through_its_keys_and_holds_beyond_them(CurveShape shape, float time, float expected)
    {
        Assert.Equal(expected, new Curve(Hill, shape).Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_curve_has_no_corner_at_a_key_and_does_not_overshoot_a_peak()
    {
        var curve = new Curve(Hill, CurveShape.Smooth);
        const float h = 1e-3f;

        // The slopes just before and just after the peak are compared; a corner would make them
        // differ.
        float before = (curve.Evaluate(1) - curve.Evaluate(1 - h)) / h;
        float after = (curve.Evaluate(1 + h) - curve.Evaluate(1)) / h;
        Assert.Equal(before, after, 1);

        for (float t = 0; t <= 3; t += 0.01f) Assert.InRange(curve.Evaluate(t), -1e-4f, 4 + 1e-4f);
    }

    [Fact]
    public void A_looping_curve_repeats_its_span_both_ways()
    {
        var curve = new Curve([new(0, 0), new(2, 10)], CurveShape.Linear, loops: true);

        Assert.Equal(5f, curve.Evaluate(1), 4);
        // With a span of 2, time 5 is two spans past 1 and time -3 two spans before it, so all
        // three read 5.
        Assert.Equal(5f, curve.Evaluate(5), 4);
        Assert.Equal(5f, curve.Evaluate(-3), 4);
    }

    [Fact]
    public void Keys_come_in_any_order_and_odd_curves_are_refused_or_plain()
    {
        Assert.Equal(2f, new Curve([new(1, 4), new(0, 0)], CurveShape.Linear).Evaluate(0.5f), 4);
        Assert.Equal(0f, new Curve([]).Evaluate(3));
        Assert.Equal(7f, Curve.Constant(7).Evaluate(-100));
        Assert.Throws<ArgumentException>(() => new Curve([new(1, 0), new(1, 2)]));
        Assert.Throws<ArgumentException>(() => new Curve([new(float.NaN, 0)]));
    }
}
