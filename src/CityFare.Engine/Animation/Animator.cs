using CityFare.Engine.Core;

namespace CityFare.Engine.Animation;

/// <summary>
/// Picks a character's clip from boolean parameters: the first rule whose parameter is true wins,
/// else the default clip plays.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = [];
    private readonly List<(string Parameter, string Clip)> _rules = [];
    private float _playbackSpeed = 1f;

    /// <summary>The clip played while no rule holds, such as "idle" or "wave".</summary>
    public string DefaultClip { get; set; } = "idle";

    /// <summary>Seconds the current clip has played, in scaled time times <see cref="PlaybackSpeed"/>.</summary>
    public double ClipTime { get; private set; }

    /// <summary>
    /// How fast clips play, 1 normal; walkers set it from their ground speed so the steps match the
    /// distance covered instead of sliding.
    /// </summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Adds a rule: while the parameter is true, play the clip.</summary>
    public Animator When(string parameter, string clip)
    {
        _rules.Add((parameter, clip));
        _bools.TryAdd(parameter, false);
        return this;
    }

    public void SetBool(string parameter, bool value)
    {
        string before = CurrentClip;
        _bools[parameter] = value;
        if (CurrentClip != before) ClipTime = 0;
    }

    public bool GetBool(string parameter) => _bools.TryGetValue(parameter, out var v) && v;

    /// <summary>True when some rule reads the parameter.</summary>
    public bool HasRule(string parameter) => _rules.Exists(r => r.Parameter == parameter);

    /// <summary>The clips the rules and the default can select, in rule order.</summary>
    public IEnumerable<string> Clips => _rules.Select(r => r.Clip).Append(DefaultClip).Distinct();

    public IReadOnlyDictionary<string, bool> Parameters => _bools;

    public string CurrentClip
    {
        get
        {
            foreach (var (p, clip) in _rules)
                if (GetBool(p)) return clip;
            return DefaultClip;
        }
    }

    internal void Advance(double scaledSeconds) => ClipTime += scaledSeconds * _playbackSpeed;
}
