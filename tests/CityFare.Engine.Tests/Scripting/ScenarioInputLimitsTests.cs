/*
 * Checks that oversized, out-of-range or unreadable script input is refused with a clear message,
 * and that values right at the limits still work. In the first class, Run feeds a script string to
 * a ScenarioRunner on a headless host and returns the exit code with both streams. The second
 * class calls ScenarioFile.Read directly, which signals a refusal by returning null and giving the
 * reason through its out argument.
 */
using CityFare.Engine.Hosting;
using CityFare.Engine.Records;
using CityFare.Engine.Scripting;

namespace CityFare.Engine.Tests.Scripting;

/// <summary>Hostile and careless script input: every number bounded in the type it is used in, every echo safe.</summary>
public class ScenarioInputLimitsTests
{
    /// <summary>
    /// Output and errors go to separate writers, so a test can demand that a refused script leaves
    /// the normal output empty. The records live in memory and start fresh on each call.
    /// </summary>
    private static (int Code, string Output, string Errors) Run(string script)
    {
        var host = new HeadlessHost(RunnerFixture.Catalog(), RecordsStore.InMemory());
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = new ScenarioRunner(new HeadlessScenarioHost(host), new RunnerGame(), output, ".", errors).Run(script);
        return (code, output.ToString(), errors.ToString());
    }

    [Theory]
    // Each of these once passed the parser and then hung the run or turned the physics to NaN.
    [InlineData("scene Lobby\nspeed car 1e308", "line 2: speed takes -500 to 500 km/h (got '1e308')")]
    [InlineData("scene Lobby\nplace car 0 0 720", "line 2: place takes -360 to 360 degrees (got '720')")]
    [InlineData("wait 1e308", "line 1: wait takes 0 to 3600 seconds")]
    [InlineData("wait -1", "line 1: wait takes 0 to 3600 seconds")]
    [InlineData("hold throttle 2147483648", "line 1: hold takes 0 to 3600 seconds")]
    [InlineData("frames 2147483647", "line 1: frames takes 0 to 216000 frames")]
    [InlineData("frames -5", "line 1: frames takes 0 to 216000 frames")]
    [InlineData("scene Lobby\nuntil active Door true 1e308", "line 2: until's limit takes 0 to 3600 seconds")]
    [InlineData("scene Lobby\nautoplay 1e308", "line 2: autoplay takes 0 to 3600 seconds")]
    [InlineData("step 1e-300", "line 1: step takes 0.001 to 1 seconds")]
    [InlineData("record Volume float 1e39", "line 1: record: '1e39' is too large for a float")]
    [InlineData("scene Lobby\nslide VolumeSlider 1e308", "line 2: slide takes -1000000 to 1000000")]
    [InlineData("memory -1", "line 1: memory takes 0 to 16777216 megabytes")]
    [InlineData("quality 9", "line 1: quality takes 0 to 3")]
    [InlineData("level 999", "line 1: level takes a level index from 0 to 2 (got '999')")]
    [InlineData("level -1", "line 1: level takes a level index from 0 to 2 (got '-1')")]
    public void An_out_of_range_number_is_one_error_line_before_anything_runs(string script, string message)
    {
        var (code, output, errors) = Run(script);
        Assert.Equal(ScenarioRunner.Malformed, code);
        // Single demands exactly one error line. Only its first part is compared, cut to the
        // length of the expected text, so a case may leave out a trailing "(got '...')".
        Assert.Equal("error: " + message, errors.TrimEnd().Split('\n').Single()[..("error: " + message).Length]);
        Assert.Equal("", output);
    }

    [Fact]
    public void Numbers_at_the_limits_are_taken()
    {
        // The step of 1 second comes before the long wait, so the hour takes about 3600 frames
        // instead of many more. The value 3.4e38 lies just under the largest float, about
        // 3.403e38, and level 2 is the last of the fixture's three.
        var (code, output, errors) = Run("scene Lobby\nspeed car 500\nstep 1\nwait 3600\nframes 0\nrecord Volume float 3.4e38\nexpect key Volume float 3.4E+38\nslide VolumeSlider -1000000\nlevel 2\nexpect level 2");
        Assert.True(code == ScenarioRunner.Passed, output + errors);
    }

    [Fact]
    public void Echoed_input_is_escaped_shortened_and_sent_to_the_error_stream()
    {
        string escape = "\u001b[2J\u001b]0;owned\u0007";
        var (code, output, errors) = Run($"{escape}{new string('x', 4000)}");

        Assert.Equal(ScenarioRunner.Malformed, code);
        Assert.Equal("", output);
        string line = errors.TrimEnd();
        Assert.DoesNotContain('\u001b', line);
        Assert.DoesNotContain('\u0007', line);
        Assert.StartsWith(@"error: line 1: unknown command '\x1B[2J\x1B]0;owned\x07xxx", line);
        Assert.True(line.Length < 200, line);
        // The count is of the input before escaping: 14 characters in the escape string plus 4000
        // times x.
        Assert.Contains("(4014 characters)", line);
    }

    [Fact]
    public void A_line_or_a_script_past_the_size_limits_is_refused_with_the_limit()
    {
        // The words before the run of a's take 11 characters, so the line is 11 over the limit.
        // The message is compared with a literal 4096, so a new limit means a change here too.
        var (code, _, errors) = Run("scene Lobby\nprint text " + new string('a', ScenarioLimits.MaxLineLength));
        Assert.Equal(ScenarioRunner.Malformed, code);
        Assert.Contains("line 2: the line is longer than 4096 characters", errors);

        // Each copy is 9 bytes, and the extra one makes up for the rounding down: a limit of 100
        // would give 12 copies, or 108 bytes.
        var huge = string.Concat(Enumerable.Repeat("frames 0\n", ScenarioLimits.MaxBytes / 9 + 1));
        (code, _, errors) = Run(huge);
        Assert.Equal(ScenarioRunner.Malformed, code);
        Assert.Contains("the script is longer than", errors);
    }

    /// <summary>
    /// A hash directly followed by a number picks a scene by its place in the catalog, counted from
    /// 0, so #1 is Yard. A hash followed by a space or "!" starts a comment.
    /// </summary>
    [Theory]
    [InlineData("scene #1\nexpect scene Yard")]
    [InlineData("scene #1 # the yard, by its build position\nexpect scene Yard")]
    [InlineData("#! a set-up line stays a comment\n# and so does this\nscene #0\nexpect scene Lobby # here is a comment too")]
    public void A_build_position_is_a_value_and_a_hash_word_is_still_a_comment(string script)
    {
        var (code, output, errors) = Run(script);
        Assert.True(code == ScenarioRunner.Passed, output + errors);
    }
}

public class ScenarioFileTests
{
    [Fact]
    public void What_cannot_be_a_script_is_refused_with_the_true_reason()
    {
        using var folder = new Records.TempFolder();
        string binary = folder.File("game.bin");
        // Every byte is below 0x80 and would decode as UTF-8, so this refusal has to come from a
        // different check than the next file's.
        File.WriteAllBytes(binary, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0, 0]);
        string latin1 = folder.File("old.txt");
        // In UTF-8 the byte 0xE9 opens a three-byte sequence, and here nothing follows it, so
        // decoding must fail.
        File.WriteAllBytes(latin1, [(byte)'w', (byte)'a', (byte)'i', (byte)'t', 0xE9]);
        string good = folder.File("good.txt");
        // WriteAllText adds no byte order mark of its own, so the string carries one. Read must
        // drop it, or it would become part of the first command.
        File.WriteAllText(good, "\uFEFFscene Lobby\n");

        Assert.Null(ScenarioFile.Read(folder.Path, out var error));
        Assert.Contains("is a folder, not a file", error);
        Assert.Null(ScenarioFile.Read(folder.File("missing.txt"), out error));
        Assert.Contains("does not exist", error);
        Assert.Null(ScenarioFile.Read(binary, out error));
        Assert.Contains("is not a text file", error);
        Assert.Null(ScenarioFile.Read(latin1, out error));
        Assert.Contains("is not UTF-8 text", error);
        Assert.Equal("scene Lobby\n", ScenarioFile.Read(good, out _));
    }

    [Fact]
    public void An_endless_file_is_read_only_up_to_the_size_limit()
    {
        // Where this device does not exist the test returns early and counts as passed. The device
        // never reaches an end, so Read has to stop by counting what it has read.
        if (!File.Exists("/dev/zero")) return;
        Assert.Null(ScenarioFile.Read("/dev/zero", out var error));
        Assert.Contains("is larger than 1 MB", error);
    }
}
