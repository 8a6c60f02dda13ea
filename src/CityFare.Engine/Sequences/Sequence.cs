using CityFare.Engine.Core;

namespace CityFare.Engine.Sequences;

/// <summary>How a sequence finished.</summary>
public enum SequenceEnd
{
    /// <summary>Still running.</summary>
    Running,
    /// <summary>Ran its last step.</summary>
    Completed,
    /// <summary>Its object was deactivated or destroyed.</summary>
    OwnerGone,
    /// <summary>Its scene was unloaded.</summary>
    SceneUnloaded,
    /// <summary>A step threw; the sequence ended there.</summary>
    Faulted,
}

/// <summary>A running timed sequence: a C# iterator stepped by its scene's scheduler.</summary>
public sealed class Sequence
{
    internal Sequence(SceneObject owner, IEnumerator<Wait?> steps, string name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    /// <summary>The operation that created the sequence (for example <c>Came3</c>).</summary>
    public string Name { get; }

    /// <summary>The object the sequence runs on; it ends with it.</summary>
    public SceneObject Owner { get; }

    /// <summary>Why the sequence ended, or Running.</summary>
    public SequenceEnd End { get; internal set; }

    /// <summary>True while the sequence has steps left.</summary>
    public bool IsRunning => End == SequenceEnd.Running;

    /// <summary>The number of steps run so far (the first step counts as 1).</summary>
    public int StepsRun { get; internal set; }

    internal IEnumerator<Wait?> Steps { get; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long WaitBeganFrame;
    internal Func<bool>? Condition;

    public override string ToString() => $"{Name} on {Owner.Name}";
}

internal enum WaitKind
{
    None,
    Seconds,
    NextFrame,
    EndOfFrame,
    Until,
}
