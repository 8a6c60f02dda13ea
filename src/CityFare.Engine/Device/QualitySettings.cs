namespace CityFare.Engine.Device;

/// <summary>The graphics quality level, from 0 (fastest) to 3 (best).</summary>
public sealed class QualitySettings
{
    /// <summary>The lowest level.</summary>
    public const int MinLevel = 0;

    /// <summary>The highest level.</summary>
    public const int MaxLevel = 3;

    /// <summary>The level at start.</summary>
    public const int DefaultLevel = 2;

    private int _level = DefaultLevel;

    /// <summary>Raised with the new level whenever it changes.</summary>
    public event Action<int>? Changed;

    /// <summary>The current level; a value out of range is clamped.</summary>
    public int Level
    {
        get => _level;
        set => SetLevel(value);
    }

    /// <summary>
    /// Whether the last change asked for costly work too (e.g. rebuilding shadow maps); listeners of
    /// <see cref="Changed"/> read it to decide.
    /// </summary>
    public bool ExpensiveChangesApplied { get; private set; } = true;

    /// <summary>Sets the level, clamped to 0..3; raises <see cref="Changed"/> if it differs.</summary>
    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        level = Math.Clamp(level, MinLevel, MaxLevel);
        if (level == _level) return;
        _level = level;
        ExpensiveChangesApplied = applyExpensiveChanges;
        Changed?.Invoke(level);
    }
}
