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

    /// <summary>The clip played while no rule holds, such as "idle" or "wave".</summary>
    public string DefaultClip { get; set; } = "idle";

    /// <summary>Scaled seconds the current clip has played.</summary>
    public double ClipTime { get; private set; }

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

    internal void Advance(double scaledSeconds) => ClipTime += scaledSeconds;
}
