/*
 * Runs short scripts against the fixture's scenes and checks the exit code together with the
 * printed text. The tests go through Run, which builds a new host each time, so state carries over
 * only through a records store that the caller passes in. Between them they cover a passing run, a
 * failed expectation and a malformed line, which have separate exit codes.
 */
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;

namespace CityFare.Engine.Tests.Scripting;

public class ScenarioRunnerTests
{
    private static readonly string ScriptFolder = Path.Combine(AppContext.BaseDirectory, "scripts", "engine");

    /// <summary>
    /// No error writer is given to the runner, and the tests below expect its error messages in the
    /// returned output.
    /// </summary>
    private static (int Code, string Output) Run(string script, RecordsStore? records = null)
    {
        var host = new HeadlessHost(RunnerFixture.Catalog(), records ?? RecordsStore.InMemory());
        var output = new StringWriter();
        int code = new ScenarioRunner(new HeadlessScenarioHost(host), new RunnerGame(), output, ScriptFolder).Run(script);
        return (code, output.ToString());
    }

    [Fact]
    public void The_smoke_script_passes_end_to_end()
    {
        var (code, output) = Run(File.ReadAllText(Path.Combine(ScriptFolder, "runner-smoke.txt")));
        Assert.True(code == ScenarioRunner.Passed, output);
        Assert.Contains("text Counter.Owner = Alice", output);
        // A click on a locked button leaves a note and does not fail the run.
        Assert.Contains("note line 18: LockedButton not clicked: not interactable", output);
    }

    /// <summary>
    /// An object that does not exist reads as the value "missing", so the last case is a failed
    /// expectation and not a malformed line. In the second case nothing opens the door, so the half
    /// second runs out.
    /// </summary>
    [Theory]
    [InlineData("scene Lobby\nexpect text Label 1", "FAIL line 2: text Label: expected 1, got 0")]
    [InlineData("scene Lobby\nuntil active Door true 0.5", "FAIL line 2: active Door: expected true within 0.5 s, got false")]
    [InlineData("scene Lobby\nexpect active Nowhere true", "FAIL line 2: active Nowhere: expected true, got missing")]
    public void A_failed_expectation_stops_with_exit_1_and_names_the_line(string script, string message)
    {
        var (code, output) = Run(script);
        Assert.Equal(ScenarioRunner.Failed, code);
        Assert.Contains(message, output);
    }

    [Fact]
    public void A_view_looks_over_every_camera_of_the_scene_until_it_is_switched_off()
    {
        // The lobby is built without a camera of its own, so the final check only rules out
        // ScenarioView and names no successor.
        var (code, output) = Run("scene Lobby\nview 10 20 30 0 0 0\nexpect camera ScenarioView\nexpect pos ScenarioView 10.00 20.00 30.00\nview off\nframes 1\nprint camera");

        Assert.True(code == ScenarioRunner.Passed, output);
        Assert.DoesNotContain("camera = ScenarioView", output);
    }

    /// <summary>
    /// The last three lines are well formed and wrong only for this game or its current state, yet
    /// they share the exit code of plain syntax errors.
    /// </summary>
    [Theory]
    [InlineData("fly away", "line 1: unknown command 'fly'")]
    [InlineData("scene Lobby\nwait soon", "line 2: wait: 'soon' is not a number")]
    [InlineData("expect colour Label red", "line 1: unknown query 'colour'")]
    [InlineData("hold jump 1", "line 1: unknown input action 'jump'")]
    [InlineData("expect key Sco integer 0", "line 1: key takes a type: int, float or text")]
    [InlineData("expect text Label \"open", "line 1: a quoted value is not closed")]
    [InlineData("click PlusButton", "line 1: no scene is loaded yet")]
    [InlineData("scene Lobby\ncall Counter.Fly", "line 2: Counter has no public operation 'Fly'")]
    [InlineData("scene Nowhere", "line 1: no scene 'Nowhere'")]
    public void A_malformed_line_exits_2_naming_the_line_and_the_fault(string script, string message)
    {
        var (code, output) = Run(script);
        Assert.Equal(ScenarioRunner.Malformed, code);
        Assert.Contains(message, output);
    }

    [Fact]
    public void A_syntax_error_anywhere_is_found_before_anything_runs()
    {
        // The store is made here so that it can be read after the run. Had the first three lines
        // run, Count would be saved as 3; the missing key shows that the incomplete last line
        // stopped them.
        var records = RecordsStore.InMemory();
        var (code, _) = Run("scene Lobby\ncall Counter.Add 3\ncall Counter.Save\nexpect text", records);
        Assert.Equal(ScenarioRunner.Malformed, code);
        Assert.False(records.HasKey("Count"));
    }

    [Fact]
    public void Waits_pass_during_a_pause_because_they_count_frame_time()
    {
        // One second passes before the pause, so game time stays at 1.00 while the wait of 5 runs
        // out in frame time. The door needs two more game seconds and stays off.
        var (code, output) = Run("scene Lobby\nwait 1\ncall Counter.OpenDoorLater\ncall Counter.Pause\nwait 5\n" +
                                 "expect active Door false\nexpect timescale 0\nexpect time 1.00");
        Assert.True(code == 0, output);
    }
}
