/*
 * Checks what CommandLine.Parse makes of good and bad options, and which exit code HeadlessRun
 * gives for a script. A parse ends either in Options or in a one-line Error. A run returns 0 when
 * the script passes, 1 when an expectation fails and 2 when the script is malformed or missing.
 * The tests that run scripts keep their files in a temporary folder and delete it in a finally
 * block, so a failed assertion leaves nothing behind.
 */
using CityFare.Desktop.Cli;
using CityFare.Desktop.Hosting;

namespace CityFare.Game.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Several cases sit right at a limit: 16777217 is one above the largest memory, and 16 is one
    /// above the last level, since --autoplay counts from 1 to 15. NaN has a case of its own
    /// because comparisons such as less than or greater than are false for it, so a check for too
    /// small or too large would let it by.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--size", "big" }, "--size takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "--size takes WIDTHxHEIGHT")]
    [InlineData(new[] { "--quality", "7" }, "--quality takes 0, 1, 2 or 3")]
    [InlineData(new[] { "--windowed", "--fullscreen" }, "cannot be used together")]
    [InlineData(new[] { "--autoplay", "3-1" }, "--autoplay takes FIRST or FIRST-LAST")]
    [InlineData(new[] { "--autoplay", "16" }, "--autoplay takes FIRST or FIRST-LAST")]
    [InlineData(new[] { "--stats-after", "-1" }, "--stats-after takes a number of seconds")]
    // A cast to int once wrapped these into a run of no frames that reported success.
    [InlineData(new[] { "--headless", "--seconds", "36000000" }, "--seconds takes a number of seconds above 0, up to 604800")]
    [InlineData(new[] { "--headless", "--seconds", "Infinity" }, "--seconds takes a number of seconds above 0, up to 604800")]
    [InlineData(new[] { "--headless", "--seconds", "1e308" }, "--seconds takes a number of seconds above 0, up to 604800")]
    [InlineData(new[] { "--headless", "--seconds", "NaN" }, "--seconds takes a number of seconds above 0, up to 604800")]
    [InlineData(new[] { "--memory", "-1" }, "--memory takes a number of megabytes from 0 to 16777216")]
    [InlineData(new[] { "--memory", "16777217" }, "--memory takes a number of megabytes from 0 to 16777216")]
    [InlineData(new[] { "--monkey", "0" }, "--monkey takes a number of seconds above 0")]
    [InlineData(new[] { "--seed", "4" }, "--seed goes with --monkey")]
    public void A_bad_option_gives_one_clear_message(string[] args, string message)
    {
        var result = CommandLine.Parse(args);
        // One bad option rejects the whole command line; the caller never gets options that are
        // partly filled in.
        Assert.Null(result.Options);
        Assert.Contains(message, result.Error);
        Assert.DoesNotContain('\n', result.Error!);
    }

    [Fact]
    public void Good_options_are_read_as_given()
    {
        var o = CommandLine.Parse(["--headless", "--no-ads", "--size", "1920x1080", "--quality", "1", "--autoplay", "2-4", "--data-dir", "/tmp/x"]).Options!;
        Assert.True(o.Headless);
        Assert.True(o.NoAds);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.Equal(1, o.Quality);
        // Levels are typed from 1 and stored as indexes from 0, so 2-4 becomes (1, 3).
        Assert.Equal((1, 3), o.Autoplay);
        Assert.Equal("/tmp/x", o.DataDir);
        // Without a range, --autoplay covers indexes 0 to 4, the levels typed as 1-5.
        Assert.Equal((0, 4), CommandLine.Parse(["--autoplay"]).Options!.Autoplay);
        Assert.False(o.BreakRules);
        Assert.True(CommandLine.Parse(["--autoplay", "11-15", "--break-rules"]).Options!.BreakRules);
        // Giving a time is enough to turn the statistics on, without --stats as well. The plain
        // --stats below leaves the time at 0.
        var stats = CommandLine.Parse(["--stats-after", "44.5"]).Options!;
        Assert.True(stats.Stats);
        Assert.Equal(44.5, stats.StatsAfter);
        Assert.Equal(0, CommandLine.Parse(["--stats"]).Options!.StatsAfter);
    }

    [Fact]
    public void A_headless_script_reports_malformed_lines_and_failed_expectations_by_exit_code()
    {
        var folder = Directory.CreateTempSubdirectory("cityfare-cli-").FullName;
        try
        {
            // Writes one script into the shared folder and returns its path. The names must
            // differ, or a later script would replace an earlier one.
            string Script(string name, string text)
            {
                var p = Path.Combine(folder, name);
                File.WriteAllText(p, text);
                return p;
            }
            // Joins both streams, normal output first, so the checks below do not depend on which
            // stream a message went to.
            int Run(string script, out string output)
            {
                var o = new StringWriter();
                var e = new StringWriter();
                int code = HeadlessRun.Run(new LaunchOptions { Headless = true, ScriptFile = script, NoAds = true }, o, e);
                output = o + e.ToString();
                return code;
            }

            Assert.Equal(0, Run(Script("ok.txt", "scene MainMenu\nexpect scene MainMenu\nexpect key Sco int 0\n"), out var ok));
            Assert.Equal(1, Run(Script("fail.txt", "scene MainMenu\nexpect scene GamePlay\n"), out var fail));
            Assert.Contains("FAIL line 2: scene: expected GamePlay, got MainMenu", fail);
            // An unknown command is an error in the script itself, so it gives 2 and not the 1 of
            // a failed expectation.
            Assert.Equal(2, Run(Script("bad.txt", "scene MainMenu\nteleport taxi\n"), out var bad));
            Assert.Contains("line 2: unknown command 'teleport'", bad);
            // This path is never written, and a missing script shares code 2 with a malformed one.
            Assert.Equal(2, Run(Path.Combine(folder, "missing.txt"), out var missing));
            Assert.Contains("does not exist", missing);
            _ = ok;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_unreadable_records_file_is_set_aside_and_the_game_goes_on_from_defaults()
    {
        var folder = Directory.CreateTempSubdirectory("cityfare-cli-").FullName;
        try
        {
            // The file breaks off in the middle of an object, so it cannot be parsed as JSON.
            File.WriteAllText(Path.Combine(folder, "records.json"), "{ this is not json");
            var script = Path.Combine(folder, "s.txt");
            File.WriteAllText(script, "scene MainMenu\nexpect key Sco int 0\n");
            var output = new StringWriter();
            var error = new StringWriter();
            // DataDir points at the folder with the broken file, which makes the run open that
            // file as its records. The script passes only if Sco then reads as its default, 0.
            int code = HeadlessRun.Run(new LaunchOptions { Headless = true, ScriptFile = script, DataDir = folder, NoAds = true }, output, error);
            Assert.True(code == 0, output.ToString() + error);
            // The name ends in a part chosen by the run, hence the wildcard. Exactly one copy with
            // its text unchanged must remain, so that the player's data is not lost, and the error
            // stream has to name it.
            var kept = Directory.GetFiles(folder, "records.json.unreadable-*");
            Assert.Single(kept);
            Assert.Equal("{ this is not json", File.ReadAllText(kept[0]));
            Assert.Contains("records.json.unreadable-", error.ToString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
