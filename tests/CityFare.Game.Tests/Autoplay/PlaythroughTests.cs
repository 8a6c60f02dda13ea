using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Records;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Autoplay;

/// <summary>
/// The five city levels played end to end by the autoplay driver, from a fresh records folder, as a
/// player at the keyboard would: if a volume moves, a scene is left on or a drag is never released,
/// this is where it shows.
/// </summary>
public sealed class PlaythroughTests
{
    [Fact]
    public void The_city_levels_are_won_one_after_another_and_lead_back_to_mode_selection()
    {
        var folder = Directory.CreateTempSubdirectory("cityfare-playthrough-").FullName;
        try
        {
            // A player who has seen the menu once, so it opens on its main panel rather than the first-run profile.
            var records = RecordsStore.Open(folder);
            records.SetInt("Oncee", 1);
            var run = new AutoplayRun(records, AdService.Present(), rt => new AutoplaySession(rt, 0, 4));
            var (host, session) = (run.Host, run.Session);
            run.Play();

            Assert.Equal([0, 1, 2, 3, 4], session.Results.Select(r => r.LevelIndex));
            Assert.Equal([200, 400, 600, 800, 1000], session.Results.Select(r => r.Cash));

            // The next-level button after level 5 returns to the menu, opened on the mode selection.
            var menu = host.Runtime.Scenes.Active!;
            Assert.Equal(GameScenes.MainMenu, menu.Name);
            Assert.True(menu.Find("Mode_Sel")!.ActiveSelf);
            Assert.True(menu.Find("mainpannel")!.ActiveSelf);

            // What a new launch would read from disk.
            var saved = RecordsStore.Open(folder);
            Assert.Equal(1000, saved.GetInt("Sco"));
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(1, saved.GetInt("levels" + i)));
            Assert.False(saved.HasKey("levels4"));
            Assert.Equal(1, saved.GetInt("MainPanel"));

            Assert.DoesNotContain(host.Runtime.Diagnostics.Lines, l => l.StartsWith(DiagnosticLog.ErrorPrefix, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_run_from_the_last_city_level_goes_through_the_menu_and_wins_the_countryside()
    {
        var records = RecordsStore.InMemory();
        records.SetInt("Oncee", 1);
        var run = new AutoplayRun(records, AdService.Present(), rt => new AutoplaySession(rt, 4, 9));
        var (host, session) = (run.Host, run.Session);
        run.Play();

        Assert.Equal([4, 5, 6, 7, 8, 9], session.Results.Select(r => r.LevelIndex));
        Assert.Equal([200, 400, 600, 800, 1000, 1200], session.Results.Select(r => r.Cash));
        // Levels 6 to 9 open the next one; level 10, like level 5, ends its mode without an unlock.
        Assert.All(Enumerable.Range(5, 4), i => Assert.Equal(1, records.GetInt("levels" + i)));
        Assert.False(records.HasKey("levels4") || records.HasKey("levels9"));
        var menu = host.Runtime.Scenes.Active!;
        Assert.Equal(GameScenes.MainMenu, menu.Name);
        Assert.True(menu.Find("Mode_Sel")!.ActiveSelf);
        Assert.DoesNotContain(host.Runtime.Diagnostics.Lines, l => l.StartsWith(DiagnosticLog.ErrorPrefix, StringComparison.Ordinal));
    }

    public static TheoryData<int> BuiltLevels() => [.. LevelCatalogue.Built.Select(l => l.Index)];

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Each_built_level_can_be_won_with_one_pointer_on_the_on_screen_controls_alone(int level)
    {
        var run = new AutoplayRun(RecordsStore.InMemory(), AdService.Absent(), rt => new AutoplaySession(rt, level, level) { PointerOnly = true });
        var host = run.Host;
        run.Play(eachFrame: () =>
        {
            // Nothing but the pointer: every held action is held by an on-screen button under it.
            var scene = host.Runtime.Scenes.Active!;
            foreach (var a in Enum.GetValues<Engine.Input.InputAction>())
                if (host.Runtime.Input.IsHeld(a))
                    Assert.Contains(scene.Components<Engine.Vehicles.HoldButton>(), b => b.Action == a && b.IsPressed);
        });
        Assert.Equal(level, Assert.Single(run.Session.Results).LevelIndex);
    }
}
