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

    /// <summary>The tier forced from outside the game (the command line), or null.</summary>
    public int? Forced { get; private set; }

    /// <summary>
    /// Fixes the level for the rest of the run: later <see cref="SetLevel"/> calls (the game's own
    /// choice from the device memory, a script's) leave it as it is. Both hosts force a tier here.
    /// </summary>
    public void Force(int level)
    {
        Forced = null;
        SetLevel(level);
        Forced = _level;
    }

    /// <summary>Sets the level, clamped to 0..3; raises <see cref="Changed"/> if it differs. Does nothing while a tier is forced.</summary>
    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        if (Forced is not null) return;
        level = Math.Clamp(level, MinLevel, MaxLevel);
        if (level == _level) return;
        _level = level;
        ExpensiveChangesApplied = applyExpensiveChanges;
        Changed?.Invoke(level);
    }
}
