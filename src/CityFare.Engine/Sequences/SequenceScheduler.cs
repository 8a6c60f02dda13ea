using CityFare.Engine.Core;
using CityFare.Engine.Device;
using CityFare.Engine.Timing;

namespace CityFare.Engine.Sequences;

/// <summary>
/// Runs the timed sequences of one scene. Waits are measured on the clock's scaled time, so a time
/// scale of 0 holds every seconds-wait without touching the sequences themselves.
/// </summary>
public sealed class SequenceScheduler
{
    // Half a microsecond of slack, so that summing frame times in binary does not miss a deadline.
    private const double Slack = 5e-7;

    private readonly Clock _clock;
    private readonly DiagnosticLog _diagnostics;
    private readonly List<Sequence> _running = [];
    private readonly Dictionary<SceneObject, List<Sequence>> _byOwner = [];

    internal SequenceScheduler(Clock clock, DiagnosticLog diagnostics)
    {
        _clock = clock;
        _diagnostics = diagnostics;
    }

    /// <summary>The sequences still running, in start order.</summary>
    public IReadOnlyList<Sequence> Running => _running;

    /// <summary>Every sequence that ended on an exception since the scheduler was made.</summary>
    public int FaultCount { get; private set; }

    /// <summary>Starts a sequence on its owner and runs it up to its first wait.</summary>
    public Sequence Start(SceneObject owner, IEnumerator<Wait?> steps)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(steps);
        var sequence = new Sequence(owner, steps, NameOf(steps));
        if (!owner.ActiveInHierarchy)
        {
            sequence.End = SequenceEnd.OwnerGone;
            _diagnostics.Write($"sequence {sequence} not started: its object is inactive");
            return sequence;
        }
        _running.Add(sequence);
        if (!_byOwner.TryGetValue(owner, out var list)) _byOwner[owner] = list = [];
        list.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    /// <summary>Steps every sequence whose seconds, frame or condition wait is over.</summary>
    internal void RunDue()
    {
        if (_running.Count == 0) return;
        foreach (var s in _running.ToArray())
        {
            if (!s.IsRunning) continue;
            bool due = s.Kind switch
            {
                WaitKind.NextFrame => s.WaitBeganFrame < _clock.FrameCount,
                WaitKind.Seconds => s.WaitBeganFrame < _clock.FrameCount && _clock.ScaledTime + Slack >= s.ResumeAt,
                WaitKind.Until => s.WaitBeganFrame < _clock.FrameCount && Check(s),
                _ => false,
            };
            if (due) Advance(s);
        }
    }

    /// <summary>Steps every sequence waiting for the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        if (_running.Count == 0) return;
        foreach (var s in _running.ToArray())
            if (s.IsRunning && s.Kind == WaitKind.EndOfFrame && s.WaitBeganFrame <= _clock.FrameCount)
                Advance(s);
    }

    /// <summary>Ends the sequences of the given objects (deactivated or destroyed).</summary>
    internal void EndOwnedBy(IEnumerable<SceneObject> owners)
    {
        if (_byOwner.Count == 0) return;
        foreach (var o in owners)
        {
            if (!_byOwner.Remove(o, out var list)) continue;
            foreach (var s in list) Finish(s, SequenceEnd.OwnerGone, unlink: false);
        }
    }

    /// <summary>Ends every sequence: the scene is unloading.</summary>
    internal void EndAll()
    {
        foreach (var s in _running.ToArray()) Finish(s, SequenceEnd.SceneUnloaded, unlink: false);
        _running.Clear();
        _byOwner.Clear();
    }

    private bool Check(Sequence s)
    {
        try
        {
            return s.Condition!();
        }
        catch (Exception e)
        {
            Fault(s, e);
            return false;
        }
    }

    private void Advance(Sequence s)
    {
        Wait? wait;
        try
        {
            s.StepsRun++;
            if (!s.Steps.MoveNext())
            {
                Finish(s, SequenceEnd.Completed, unlink: true);
                return;
            }
            wait = s.Steps.Current;
        }
        catch (Exception e)
        {
            Fault(s, e);
            return;
        }

        // The step may have ended its own sequence (deactivated its object, unloaded its scene).
        if (!s.IsRunning) return;
        s.WaitBeganFrame = _clock.FrameCount;
        s.Condition = null;
        switch (wait)
        {
            case null or Wait.FrameWait:
                s.Kind = WaitKind.NextFrame;
                break;
            case Wait.SecondsWait sw:
                s.Kind = WaitKind.Seconds;
                s.ResumeAt = _clock.ScaledTime + Math.Max(0, sw.Duration);
                break;
            case Wait.EndOfFrameWait:
                s.Kind = WaitKind.EndOfFrame;
                break;
            case Wait.UntilWait uw:
                s.Kind = WaitKind.Until;
                s.Condition = uw.Condition;
                break;
        }
    }

    private void Fault(Sequence s, Exception e)
    {
        FaultCount++;
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        _diagnostics.Error($"sequence {s} ended at step {s.StepsRun}: {inner.GetType().Name}: {inner.Message}");
        Finish(s, SequenceEnd.Faulted, unlink: true);
    }

    private void Finish(Sequence s, SequenceEnd end, bool unlink)
    {
        if (!s.IsRunning) return;
        s.End = end;
        s.Kind = WaitKind.None;
        _running.Remove(s);
        if (unlink && _byOwner.TryGetValue(s.Owner, out var list))
        {
            list.Remove(s);
            if (list.Count == 0) _byOwner.Remove(s.Owner);
        }
        try
        {
            s.Steps.Dispose();
        }
        catch (Exception e)
        {
            _diagnostics.Error($"sequence {s} failed to clean up: {e.Message}");
        }
    }

    // The compiler names an iterator's class after its method, like "<Came3>d__12", and a local
    // function's after both, like "<Outer>g__Steps|3_0>d".
    private static string NameOf(IEnumerator<Wait?> steps)
    {
        var n = steps.GetType().Name;
        int local = n.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int bar = n.IndexOf('|', local);
            if (bar > local + 3) return n[(local + 3)..bar];
        }
        int open = n.IndexOf('<'), close = n.IndexOf('>');
        return open >= 0 && close > open + 1 ? n[(open + 1)..close] : n;
    }
}
