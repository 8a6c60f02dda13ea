namespace CityFare.Engine.Animation;

/// <summary>How a curve runs from one key to the next.</summary>
public enum CurveShape
{
    /// <summary>A straight line between the two keys.</summary>
    Linear,

    /// <summary>A cubic through the keys with tangents taken from the neighbouring keys, so the curve has no corners.</summary>
    Smooth,
}

/// <summary>One key of a curve: a value at a time.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A value over time, given by keys. Before the first key it holds the first value, after the last
/// the last value, unless <see cref="Loops"/> repeats the span between them. A curve without keys is 0.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] _keys;

    /// <summary>Makes a curve from keys in any order; two keys may not share a time.</summary>
    public Curve(IEnumerable<CurveKey> keys, CurveShape shape = CurveShape.Smooth, bool loops = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys.OrderBy(k => k.Time)];
        foreach (var k in _keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException("Curve keys must be finite numbers.", nameof(keys));
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"Two curve keys share the time {_keys[i].Time}.", nameof(keys));
        Shape = shape;
        Loops = loops;
    }

    /// <summary>A curve that is the same value at every time.</summary>
    public static Curve Constant(float value) => new([new CurveKey(0, value)], CurveShape.Linear);

    /// <summary>A straight line from one key to another, held beyond them.</summary>
    public static Curve Line(float fromTime, float fromValue, float toTime, float toValue) =>
        new([new CurveKey(fromTime, fromValue), new CurveKey(toTime, toValue)], CurveShape.Linear);

    /// <summary>The keys, by time.</summary>
    public IReadOnlyList<CurveKey> Keys => _keys;

    public CurveShape Shape { get; }

    /// <summary>When true, times past the last key start again from the first.</summary>
    public bool Loops { get; }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (_keys.Length == 1 || float.IsNaN(time)) return _keys[0].Value;

        float first = _keys[0].Time, last = _keys[^1].Time;
        if (Loops && (time < first || time > last))
        {
            float span = last - first;
            time = first + (((time - first) % span) + span) % span;
        }
        if (time <= first) return _keys[0].Value;
        if (time >= last) return _keys[^1].Value;

        int i = FindSegment(time);
        var a = _keys[i];
        var b = _keys[i + 1];
        float width = b.Time - a.Time;
        float t = (time - a.Time) / width;
        if (Shape == CurveShape.Linear) return a.Value + (b.Value - a.Value) * t;

        // Cubic Hermite: slopes per second, scaled to the segment's width.
        float m0 = Slope(i) * width, m1 = Slope(i + 1) * width;
        float t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * m0 + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * m1;
    }

    // The last key at or before the time; the time lies strictly inside the keys' span.
    private int FindSegment(float time)
    {
        int lo = 0, hi = _keys.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_keys[mid].Time <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    // Neighbour differences inside, one-sided at the ends; flat at a peak or a trough so the
    // curve never overshoots a key that is a local extreme.
    private float Slope(int i)
    {
        if (i == 0) return (_keys[1].Value - _keys[0].Value) / (_keys[1].Time - _keys[0].Time);
        int n = _keys.Length - 1;
        if (i == n) return (_keys[n].Value - _keys[n - 1].Value) / (_keys[n].Time - _keys[n - 1].Time);
        float before = _keys[i].Value - _keys[i - 1].Value;
        float after = _keys[i + 1].Value - _keys[i].Value;
        if (before * after <= 0) return 0f;
        return (_keys[i + 1].Value - _keys[i - 1].Value) / (_keys[i + 1].Time - _keys[i - 1].Time);
    }
}
