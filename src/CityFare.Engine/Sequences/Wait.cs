namespace CityFare.Engine.Sequences;

/// <summary>What a timed sequence waits for before its next step. Yielding null waits one frame.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Waits the given seconds of scaled game time; holds while the time scale is 0.</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds);

    /// <summary>Waits until the next frame's sequence phase.</summary>
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Waits until the end of the current frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits until the condition holds, tested once per frame in the sequence phase.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class SecondsWait(double seconds) : Wait
    {
        public double Duration { get; } = seconds;
        public override string ToString() => $"{Duration} s";
    }

    internal sealed class FrameWait : Wait
    {
        public override string ToString() => "next frame";
    }

    internal sealed class EndOfFrameWait : Wait
    {
        public override string ToString() => "end of frame";
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
        public override string ToString() => "condition";
    }
}
