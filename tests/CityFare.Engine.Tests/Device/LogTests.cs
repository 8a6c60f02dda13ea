/*
 * Holds the debug and diagnostic logs to the same behaviour: lines kept in order, a take that
 * returns only what came since the last one, an echo for new lines, and a bounded size. Make wraps
 * either log in a record of delegates, so each shared theory runs once per kind. The last two
 * tests cover the diagnostic error count and the refusal of null.
 */
using CityFare.Engine.Device;

namespace CityFare.Engine.Tests.Device;

public class LogTests
{
    // Both logs have the same shape but no common type; this puts them behind one.
    public sealed record Log(string Name, Action<string> Write, Func<IReadOnlyList<string>> Lines,
                             Func<IReadOnlyList<string>> TakeSince, Action<Action<string>> SetEcho, int Capacity)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<string> Kinds => ["debug", "diagnostic"];

    /// <summary>
    /// Lines is wrapped in a lambda so that each call reads the log's current content, not a list
    /// fetched when the record was made.
    /// </summary>
    private static Log Make(string kind)
    {
        if (kind == "debug")
        {
            var d = new DebugLog();
            return new(kind, d.Write, () => d.Lines, d.TakeSince, e => d.Echo = e, DebugLog.Capacity);
        }
        var g = new DiagnosticLog();
        return new(kind, g.Write, () => g.Lines, g.TakeSince, e => g.Echo = e, DiagnosticLog.Capacity);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Lines_are_kept_in_order_and_each_take_returns_only_newer_ones(string kind)
    {
        var log = Make(kind);
        Assert.Empty(log.TakeSince());

        log.Write("a");
        log.Write("b");
        Assert.Equal(["a", "b"], log.TakeSince());
        Assert.Empty(log.TakeSince());

        log.Write("c");
        Assert.Equal(["c"], log.TakeSince());
        Assert.Equal(["a", "b", "c"], log.Lines());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Echo_hears_every_line_as_written(string kind)
    {
        var log = Make(kind);
        var heard = new List<string>();
        log.Write("before");
        // Set after a first line, to show that the echo does not replay what was already kept.
        log.SetEcho(heard.Add);

        log.Write("one");
        log.Write("two");

        Assert.Equal(["one", "two"], heard);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_full_log_drops_its_oldest_lines_and_takes_stay_correct(string kind)
    {
        var log = Make(kind);
        // Enough to overflow the log more than once: a capacity of 100 would give 207 lines.
        int total = log.Capacity * 2 + 7;
        // Stops one short of full and takes everything, so the take position lies among lines that
        // the next loop pushes out.
        for (int i = 0; i < log.Capacity - 1; i++) log.Write("x" + i);
        Assert.Equal(log.Capacity - 1, log.TakeSince().Count);

        for (int i = log.Capacity - 1; i < total; i++) log.Write("x" + i);

        var lines = log.Lines();
        // The log may hold fewer lines than its capacity, so the test fixes only an upper bound
        // and not how many are dropped at a time.
        Assert.InRange(lines.Count, 1, log.Capacity);
        Assert.Equal("x" + (total - 1), lines[^1]);
        // Whatever is left must be the newest run of lines. Its first number is at least total -
        // Capacity, which is past the last line taken earlier, so the next take must return the
        // whole list.
        Assert.Equal("x" + (total - lines.Count), lines[0]);
        // Lines dropped before this take cannot come back, and nothing already taken repeats.
        Assert.Equal(lines, log.TakeSince());
        log.Write("last");
        Assert.Equal(["last"], log.TakeSince());
    }

    [Fact]
    public void Diagnostic_errors_are_marked_and_counted()
    {
        var log = new DiagnosticLog();

        log.Write("scene loaded");
        log.Error("sequence ended");
        log.Error("button failed");

        Assert.Equal(2, log.ErrorCount);
        // Only errors get the prefix, and both sorts share one list in writing order.
        Assert.Equal(["scene loaded", "error: sequence ended", "error: button failed"], log.Lines);
    }

    [Fact]
    public void A_null_line_is_refused()
    {
        Assert.Throws<ArgumentNullException>(() => new DebugLog().Write(null!));
        var diagnostics = new DiagnosticLog();
        Assert.Throws<ArgumentNullException>(() => diagnostics.Error(null!));
        // The null is refused before the counter moves, so a failed call does not count as an
        // error.
        Assert.Equal(0, diagnostics.ErrorCount);
    }
}
