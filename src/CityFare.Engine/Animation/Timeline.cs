using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Rendering;

namespace CityFare.Engine.Animation;

/// <summary>How a track moves between its keys.</summary>
public enum Easing
{
    /// <summary>Constant speed between keys.</summary>
    Linear,
    /// <summary>Eases out of each key and into the next (a camera that settles on every key).</summary>
    Smooth,
    /// <summary>A curve through every key without stopping at them (positions and numbers; rotations blend linearly).</summary>
    Curve,
}

/// <summary>Which space a transform track's keys are given in.</summary>
public enum TrackSpace
{
    /// <summary>World position and rotation.</summary>
    World,
    /// <summary>Relative to the target's parent.</summary>
    Local,
}

/// <summary>A list of keyed values for one property of one target.</summary>
public abstract class TimelineTrack
{
    /// <summary>How the track moves between keys.</summary>
    public Easing Easing { get; set; } = Easing.Linear;

    /// <summary>The time of the last key, or 0 for an empty track.</summary>
    public abstract float EndTime { get; }

    /// <summary>Sets the target to the track's value at the given time.</summary>
    public abstract void Apply(float time);

    /// <summary>Finds the segment holding a time: the index of its first key and the eased fraction.</summary>
    private protected static (int Index, float T) Locate(IReadOnlyList<float> times, float time, Easing easing)
    {
        int n = times.Count;
        if (n == 1 || time <= times[0]) return (0, 0f);
        if (time >= times[n - 1]) return (n - 2, 1f);
        int i = 0;
        while (i < n - 2 && time >= times[i + 1]) i++;
        float span = times[i + 1] - times[i];
        float t = span <= 0 ? 1f : (time - times[i]) / span;
        if (easing == Easing.Smooth) t = t * t * (3f - 2f * t);
        return (i, t);
    }

    private protected static int InsertAt(List<float> times, float time)
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), "A key's time must be 0 or more.");
        int i = times.Count;
        while (i > 0 && times[i - 1] > time) i--;
        times.Insert(i, time);
        return i;
    }

    /// <summary>A uniform cubic curve through p1 and p2, shaped by their neighbours p0 and p3.</summary>
    private protected static Vector3 CurvePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

/// <summary>
/// Keys of one kind of value, sorted by time, read and written on a target: the keyed part every
/// track shares. A track says only how its values blend and where they live.
/// </summary>
public abstract class KeyedTrack<T> : TimelineTrack
{
    private readonly List<float> _times = [];
    private readonly List<T> _values = [];

    public int KeyCount => _times.Count;
    public override float EndTime => _times.Count == 0 ? 0 : _times[^1];

    /// <summary>Adds a key; keys may be added in any order.</summary>
    private protected void AddKey(float time, T value) => _values.Insert(InsertAt(_times, time), value);

    /// <summary>The value at a time: the target's own with no keys, the key's with one, else blended between keys.</summary>
    public T Evaluate(float time)
    {
        if (_times.Count == 0) return Read();
        if (_times.Count == 1) return _values[0];
        var (i, t) = Locate(_times, time, Easing);
        if (Easing != Easing.Curve) return Blend(_values[i], _values[i + 1], t);
        return Curve(_values[Math.Max(0, i - 1)], _values[i], _values[i + 1], _values[Math.Min(_values.Count - 1, i + 2)], t);
    }

    public override void Apply(float time)
    {
        if (_times.Count > 0 && TargetAlive) Write(Evaluate(time));
    }

    private protected abstract bool TargetAlive { get; }
    private protected abstract T Read();
    private protected abstract void Write(T value);
    private protected abstract T Blend(T a, T b, float t);

    /// <summary>The curved blend through b and c, shaped by their neighbours; the straight blend where a kind has no curve.</summary>
    private protected virtual T Curve(T a, T b, T c, T d, float t) => Blend(b, c, t);
}

/// <summary>Keys of a scene object's pose, in world space or in its parent's.</summary>
public abstract class ObjectTrack<T>(SceneObject target, TrackSpace space) : KeyedTrack<T>
{
    public SceneObject Target { get; } = target;
    public TrackSpace Space { get; } = space;

    private protected bool InWorld => Space == TrackSpace.World;
    private protected override bool TargetAlive => !Target.IsDestroyed;
}

/// <summary>Keyed positions of a target object.</summary>
public sealed class PositionTrack(SceneObject target, TrackSpace space) : ObjectTrack<Vector3>(target, space)
{
    public PositionTrack Key(float time, Vector3 position)
    {
        AddKey(time, position);
        return this;
    }

    private protected override Vector3 Read() => InWorld ? Target.Position : Target.LocalPosition;

    private protected override void Write(Vector3 value)
    {
        if (InWorld) Target.Position = value;
        else Target.LocalPosition = value;
    }

    private protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);
    private protected override Vector3 Curve(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) => CurvePoint(a, b, c, d, t);
}

/// <summary>Keyed rotations of a target object; a curve eases nothing here, rotations always turn the short way.</summary>
public sealed class RotationTrack(SceneObject target, TrackSpace space) : ObjectTrack<Quaternion>(target, space)
{
    public RotationTrack Key(float time, Quaternion rotation)
    {
        AddKey(time, Quaternion.Normalize(rotation));
        return this;
    }

    /// <summary>Adds a key from a heading and a downward tilt in degrees (a camera's usual pair).</summary>
    public RotationTrack Key(float time, float yawDegrees, float pitchDegrees = 0f) =>
        Key(time, Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f));

    private protected override Quaternion Read() => InWorld ? Target.Rotation : Target.LocalRotation;

    private protected override void Write(Quaternion value)
    {
        if (InWorld) Target.Rotation = value;
        else Target.LocalRotation = value;
    }

    private protected override Quaternion Blend(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
}

/// <summary>Keyed field of view of a camera.</summary>
public sealed class FieldOfViewTrack(Camera camera) : KeyedTrack<float>
{
    public Camera Camera { get; } = camera;

    public FieldOfViewTrack Key(float time, float degrees)
    {
        AddKey(time, degrees);
        return this;
    }

    private protected override bool TargetAlive => Camera.IsAttached && !Camera.Object.IsDestroyed;
    private protected override float Read() => Camera.FieldOfView;
    private protected override void Write(float value) => Camera.FieldOfView = value;
    private protected override float Blend(float a, float b, float t) => a + (b - a) * t;

    private protected override float Curve(float a, float b, float c, float d, float t) =>
        CurvePoint(new Vector3(a), new Vector3(b), new Vector3(c), new Vector3(d), t).X;
}

/// <summary>
/// A cut-scene clip: keyed positions, rotations and fields of view of target objects, and callbacks at
/// given times. It plays in scaled time by itself from the start each time its object is activated,
/// sets every track's pose at once on activation, and runs each callback on the frame the playhead
/// reaches it (a looping timeline runs them again on every lap).
/// </summary>
public sealed class Timeline : Behaviour
{
    private readonly List<TimelineTrack> _tracks = [];
    private readonly List<(float Time, Action Action)> _events = [];
    private float? _duration;
    private int _nextEvent;
    private int _generation;

    /// <summary>Starts again from the beginning at the end.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts playing each time the object is activated; otherwise waits for <see cref="Play"/>.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>Playback rate; 1 is real time (the clock's time scale applies as well).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The length of the clip: as set, else the time of the last key or callback.</summary>
    public float Duration
    {
        get => _duration ?? Math.Max(_tracks.Count == 0 ? 0 : _tracks.Max(t => t.EndTime), _events.Count == 0 ? 0 : _events[^1].Time);
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A duration must be 0 or more.");
            _duration = value;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>True while the playhead moves.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Laps completed by a looping clip since it last started.</summary>
    public int Laps { get; private set; }

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<Timeline>? Finished;

    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>A position track for the target (this object when null).</summary>
    public PositionTrack Position(SceneObject? target = null, TrackSpace space = TrackSpace.World, Easing easing = Easing.Linear) =>
        Add(new PositionTrack(target ?? Object, space) { Easing = easing });

    /// <summary>A rotation track for the target (this object when null).</summary>
    public RotationTrack Rotation(SceneObject? target = null, TrackSpace space = TrackSpace.World, Easing easing = Easing.Linear) =>
        Add(new RotationTrack(target ?? Object, space) { Easing = easing });

    /// <summary>A field-of-view track for a camera.</summary>
    public FieldOfViewTrack FieldOfView(Camera camera, Easing easing = Easing.Linear) =>
        Add(new FieldOfViewTrack(camera ?? throw new ArgumentNullException(nameof(camera))) { Easing = easing });

    /// <summary>Runs the action when the playhead reaches the time (for example to switch an object on).</summary>
    public Timeline At(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), "A callback's time must be 0 or more.");
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, (time, action));
        if (i < _nextEvent) _nextEvent++;
        return this;
    }

    /// <summary>Plays from the start.</summary>
    public void Play()
    {
        _generation++;
        Time = 0;
        Laps = 0;
        _nextEvent = 0;
        IsPlaying = true;
        ApplyTracks();
    }

    /// <summary>Holds the playhead where it is.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Goes on from where <see cref="Stop"/> left it.</summary>
    public void Resume()
    {
        if (Time < Duration || Loop) IsPlaying = true;
    }

    /// <summary>Moves the playhead and poses the targets there; callbacks it jumps over do not run.</summary>
    public void Seek(float time)
    {
        Time = Math.Clamp(time, 0, Duration);
        _nextEvent = 0;
        while (_nextEvent < _events.Count && _events[_nextEvent].Time < Time) _nextEvent++;
        ApplyTracks();
    }

    /// <summary>Moves the playhead by scaled seconds, as a frame does.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || !(seconds > 0)) return;
        int generation = _generation;
        float duration = Duration;
        float t = Time + seconds * Speed;
        if (t < duration)
        {
            Time = t;
            ApplyTracks();
            RunEventsUpTo(t, generation);
            return;
        }
        if (Loop && duration > 0)
        {
            Time = duration;
            if (!RunEventsUpTo(duration, generation)) return;
            while (t >= duration)
            {
                t -= duration;
                Laps++;
                _nextEvent = 0;
                if (t >= duration && !RunEventsUpTo(duration, generation)) return;
            }
            Time = t;
            ApplyTracks();
            RunEventsUpTo(t, generation);
            return;
        }
        Time = duration;
        IsPlaying = false;
        ApplyTracks();
        if (!RunEventsUpTo(duration, generation)) return;
        Finished?.Invoke(this);
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnFrame() => Advance(Runtime.Clock.DeltaTime);

    private T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    private void ApplyTracks()
    {
        foreach (var track in _tracks) track.Apply(Time);
    }

    // False when a callback restarted the clip or switched it off, so the caller stops here.
    private bool RunEventsUpTo(float time, int generation)
    {
        while (_nextEvent < _events.Count && _events[_nextEvent].Time <= time)
        {
            var action = _events[_nextEvent++].Action;
            try
            {
                action();
            }
            catch (Exception e)
            {
                Runtime.Diagnostics.Error($"Timeline on {Object.Name}: callback failed: {e.GetType().Name}: {e.Message}");
            }
            if (generation != _generation || !IsActiveAndEnabled) return false;
        }
        return true;
    }
}
