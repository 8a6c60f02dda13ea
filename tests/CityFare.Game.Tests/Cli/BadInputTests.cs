/*
 * Gives bad or extreme input to the command line parser and to complete headless runs, then checks
 * the exit code and what was written to the two text streams. Most tests go through Script, which
 * saves the text in a scratch folder and passes its path to Headless, which runs HeadlessRun in
 * the test's own process with string writers. A code of 0 means the run passed and 2 that its
 * input was refused. The autoplay test drives a HeadlessHost frame by frame instead, and the file
 * size test starts a child process, because such a limit holds for a whole process.
 */
using System.Diagnostics;
using CityFare.Desktop.Cli;
using CityFare.Desktop.Hosting;
using CityFare.Engine.Records;

namespace CityFare.Game.Tests.Cli;

/// <summary>The command line and headless runs given what a careless or hostile user would give them.</summary>
public class BadInputTests
{
    /// <summary>
    /// The with expression works on a copy, so the caller's options stay as they were, and Headless
    /// and NoAds are on whatever the caller set. An exception from the run is not caught here and
    /// fails the calling test.
    /// </summary>
    private static int Headless(LaunchOptions options, out string output, out string errors)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = HeadlessRun.Run(options with { Headless = true, NoAds = true }, o, e);
        output = o.ToString();
        errors = e.ToString();
        return code;
    }

    /// <summary>
    /// Overwrites any ScriptFile in the given options with the scratch file. The folder is deleted
    /// only after Headless has returned, so the script is there for the whole run.
    /// </summary>
    private static int Script(string text, out string output, out string errors, LaunchOptions? options = null)
    {
        using var folder = new ScratchFolder();
        string path = Path.Combine(folder.Path, "s.txt");
        File.WriteAllText(path, text);
        return Headless((options ?? new LaunchOptions()) with { ScriptFile = path }, out output, out errors);
    }

    /// <summary>
    /// Asking for the version yields neither options nor a run: Options is null and HelpShown tells
    /// the caller that the answer has already been printed. The pattern fixes the name and the
    /// first two numbers and leaves the rest of the line free.
    /// </summary>
    [Fact]
    public void Version_prints_the_version_and_starts_nothing()
    {
        var output = new StringWriter();
        var result = CommandLine.Parse(["--version"], output);
        Assert.True(result.HelpShown);
        Assert.Null(result.Options);
        Assert.Matches(@"^cityfare \d+\.\d+", output.ToString());
    }

    [Fact]
    public void A_bad_argument_is_echoed_escaped_and_short()
    {
        // Holds a clear-screen sequence, a set-title sequence ended by the bell character, and
        // 100,000 letters, so one value tests both the escaping and the shortening of an echoed
        // argument.
        string hostile = "\u001b[2J\u001b]0;pwned\u0007" + new string('A', 100_000);
        foreach (var args in new[] { new[] { hostile }, ["--size", hostile], ["--autoplay", hostile], ["--scene", hostile, "--headless"] })
        {
            // Error is null when the parser accepts the arguments, which the --scene case may do;
            // its message then comes from ResolveScene and has to meet the same checks.
            string? error = CommandLine.Parse(args).Error;
            if (error is null)
            {
                // --scene is checked when the run resolves it.
                var e = Assert.Throws<ArgumentException>(() => HeadlessRun.ResolveScene(hostile));
                error = e.Message;
            }
            Assert.DoesNotContain('\u001b', error);
            Assert.DoesNotContain('\u0007', error);
            // The verbatim string looks for a backslash, x, 1 and B as plain characters: the
            // escape must be shown as text, not silently dropped.
            Assert.Contains(@"\x1B[2J", error);
            // The failure text is built even when the check passes, so Math.Min is needed: slicing
            // 200 characters from a shorter message would throw.
            Assert.True(error.Length < 400, $"{error.Length} characters: {error[..Math.Min(200, error.Length)]}");
        }
    }

    [Fact]
    public void An_operation_that_fails_on_script_input_is_reported_without_its_raw_text()
    {
        // Found by the script fuzzing: the failure's own message carried the escape sequence it was given.
        int code = Script("scene MainMenu\ncall DesktopSettings.Rebind \"\u001b[2Jx\"\n", out var output, out var errors);
        // The rebind may be accepted (0) or refused (2). Code 1 stands for a failed expectation,
        // and this script has none.
        Assert.True(code is 0 or 2, output + errors);
        Assert.DoesNotContain('\u001b', output + errors);
    }

    [Fact]
    public void Memory_0_is_a_device_memory_like_any_other_and_gives_the_lowest_tier()
    {
        // Zero has to arrive as a given value and not be taken for a missing option.
        Assert.Equal(0, CommandLine.Parse(["--memory", "0"]).Options!.MemoryMb);
        int code = Script("scene Splash\nwait 1\nexpect quality 0\n", out var output, out var errors, new LaunchOptions { MemoryMb = 0 });
        Assert.True(code == 0, output + errors);
    }

    /// <summary>
    /// The quality is asked for twice, one second into the splash and again after nine more seconds
    /// in the menu, so a tier that is overwritten during the splash or at the change of scene is
    /// caught either way.
    /// </summary>
    [Fact]
    public void A_forced_tier_holds_past_the_splash_in_a_headless_run()
    {
        // The splash picks tier 2 from 4096 MB; the forced tier must win, as it does in the window.
        int code = Script("scene Splash\nwait 1\nexpect quality 1\nwait 9\nexpect scene MainMenu\nexpect quality 1\n", out var output, out var errors,
            new LaunchOptions { Quality = 1, MemoryMb = 4096 });
        Assert.True(code == 0, output + errors);
    }

    /// <summary>
    /// Script levels are indexes from 0, so 14 is the last and 15 the first one too high. The
    /// --autoplay option counts from 1 instead, where 15 is valid.
    /// </summary>
    [Theory]
    [InlineData("level 999", "level takes a level index from 0 to 14 (got '999')")]
    [InlineData("level -1", "level takes a level index from 0 to 14 (got '-1')")]
    [InlineData("level 15", "level takes a level index from 0 to 14 (got '15')")]
    public void An_out_of_range_level_is_refused_by_the_runner(string line, string message)
    {
        Assert.Equal(2, Script(line + "\n", out var output, out var errors));
        Assert.Contains(message, errors);
        // The refusal goes to the error stream alone; nothing may reach normal output first.
        Assert.Equal("", output);
    }

    [Fact]
    public void The_menu_never_loads_a_level_that_does_not_exist()
    {
        // Calling the menu's own operation goes round the range check of the level command. The
        // bad call does not stop the script: the code stays 0, the menu is still there 8 seconds
        // later, and after 999 the level index still reads 0. The complaint is found only in the
        // error stream.
        int code = Script("scene MainMenu\ncall Mainmenu.Loadlevel 999\nwait 8\nexpect scene MainMenu\nexpect level 0\ncall Mainmenu.Loadlevel -1\nwait 8\nexpect scene MainMenu\n",
            out var output, out var errors);
        Assert.True(code == 0, output + errors);
        Assert.Contains("there is no level index 999", errors);
    }

    [Fact]
    public void A_script_that_is_a_folder_an_endless_file_or_a_binary_says_so()
    {
        using var folder = new ScratchFolder();
        string binary = Path.Combine(folder.Path, "game.bin");
        // The last four bytes form a clear-screen sequence, so a message that quoted the file's
        // content would fail the escape check below.
        File.WriteAllBytes(binary, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, 0x1B, (byte)'[', (byte)'2', (byte)'J']);
        foreach (var (path, reason) in new[] { (folder.Path, "is a folder"), ("/dev/zero", "is larger than 1 MB"), (binary, "is not a text file") })
        {
            // The folder and the binary were created above, so only /dev/zero can be skipped, on a
            // system without it. Where it exists it has no end, and the reader must give up at its
            // size limit.
            if (!File.Exists(path) && !Directory.Exists(path)) continue;
            Assert.Equal(2, Headless(new LaunchOptions { ScriptFile = path }, out var output, out var errors));
            Assert.Contains(reason, errors);
            Assert.DoesNotContain('\u001b', errors);
            Assert.Equal("", output);
        }
    }

    [Fact]
    public void A_run_removes_the_records_folders_that_killed_runs_left_behind()
    {
        // The real prefix makes the folder look like one of the runs' own, and the random part
        // keeps test runs at the same time from sharing a name.
        string stale = Path.Combine(Path.GetTempPath(), ScratchRecordsFolder.Prefix + "left-by-a-kill-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(stale);
        // The marker file exists but no process holds it open, as after a run that was killed.
        File.WriteAllText(Path.Combine(stale, ".in-use"), "");
        try
        {
            // One frame is enough, since the clean-up belongs to the run itself and not to
            // anything in the script.
            Assert.Equal(0, Script("frames 1\n", out _, out _));
            Assert.False(Directory.Exists(stale));
        }
        finally
        {
            // Needed only when the run failed to remove the folder, so that a failing test leaves
            // nothing behind.
            if (Directory.Exists(stale)) Directory.Delete(stale, true);
        }
    }

    [Fact]
    public void An_autoplay_that_cannot_go_on_from_the_menu_stops_with_one_line()
    {
        // Level 5 is the last of its mode and hands back to the menu; a menu with no way to level 6 ends the run.
        Game.ScenarioGame.ResetProcessState();
        // Splash and MainMenu are built empty, so the menu offers the session nothing to choose a
        // level with, while the gameplay scene is the real one.
        var catalog = new Engine.Scenes.SceneCatalog()
            .Add(Game.Content.GameScenes.Splash, _ => { })
            .Add(Game.Content.GameScenes.MainMenu, _ => { })
            .Add(Game.Content.GameScenes.GamePlay, Game.Content.GamePlayScene.Build);
        var host = new Engine.Hosting.HeadlessHost(catalog, RecordsStore.InMemory(), Engine.Ads.AdService.Absent(), new Engine.Device.HeadlessDevice());
        // The session takes indexes from 0: 4 and 5 are the levels a player knows as 5 and 6.
        var session = new Game.Autoplay.AutoplaySession(host.Runtime, 4, 5);
        session.Begin();
        // BeforeFrame comes ahead of Frame so that the session's input counts in the frame about
        // to run. The loop has no frame limit of its own and relies on the session reaching Done.
        while (!session.Done)
        {
            session.BeforeFrame();
            host.Frame();
        }

        // Only index 4 has a result. The failure message below counts from 1 and calls that same
        // level 5.
        Assert.Equal([4], session.Results.Select(r => r.LevelIndex));
        Assert.NotNull(session.Failure);
        Assert.DoesNotContain('\n', session.Failure);
        Assert.Contains("level 5 handed back to the MainMenu scene", session.Failure);
    }

    [Fact]
    public void A_save_past_the_file_size_limit_is_reported_and_the_run_goes_on()
    {
        // Elsewhere the test returns early and counts as passed without having checked anything.
        if (!OperatingSystem.IsLinux() || !File.Exists("/bin/bash")) return;
        using var folder = new ScratchFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // A records file larger than the limit set below: the next save cannot be written.
        using (var w = new StreamWriter(Path.Combine(data, RecordsStore.FileName)))
        {
            w.Write("{\"format\": 1, \"entries\": {\"pad\": {\"type\": \"string\", \"value\": \"");
            // The padding is 25,165,824 bytes. Bash counts ulimit -f in blocks of 1024 bytes, so
            // 20000 allows 20,480,000, and writing these records back must go over it.
            w.Write(new string('x', 24 * 1024 * 1024));
            w.Write("\"}}}");
        }
        string script = Path.Combine(folder.Path, "s.txt");
        // Reading 200 back after two frames shows that the value lives on in memory although it
        // could not be saved.
        File.WriteAllText(script, "record Sco int 200\nframes 2\nexpect key Sco int 200\n");
        string game = typeof(CommandLine).Assembly.Location;
        // Bash sets the limit on itself, and exec then turns that same process into the game,
        // which keeps the limit and hands its own exit code to the test. The three paths travel as
        // $0, $1 and $2, so spaces in them do no harm.
        var start = new ProcessStartInfo("/bin/bash")
        {
            ArgumentList = { "-c", "ulimit -f 20000 && exec dotnet \"$0\" --headless --no-ads --script \"$1\" --data-dir \"$2\"", game, script, data },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd(), errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        // Before, the limit's signal killed the game mid-save, without a word.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output} {errors}");
        // Single demands exactly one such line, so a report repeated at a later save would fail.
        var line = Assert.Single(errors.Split('\n'), l => l.Contains("could not save", StringComparison.Ordinal));
        Assert.Contains("kept in memory", line);
    }

    /// <summary>
    /// A uniquely named temporary folder that lives as long as its using scope. Inside this class
    /// Path means the property, not System.IO.Path.
    /// </summary>
    private sealed class ScratchFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("cityfare-badinput-").FullName;

        public void Dispose()
        {
            // A folder that cannot be deleted must not fail a test that passed, nor hide the
            // reason of one that did not.
            try { Directory.Delete(Path, true); }
            catch (IOException) { }
        }
    }
}
