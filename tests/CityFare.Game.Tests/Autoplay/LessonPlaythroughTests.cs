using CityFare.Engine.Ads;
using CityFare.Engine.Device;
using CityFare.Engine.Records;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;

namespace CityFare.Game.Tests.Autoplay;

/// <summary>
/// The five lessons played end to end by the autoplay driver twice: once keeping each rule, once
/// breaking it. Both win every lesson; the panels shown on the way tell which verdict each drive met.
/// </summary>
public sealed class LessonPlaythroughTests
{
    /// <summary>A lesson's verdict panels: the praise and the reproach (for level 13, the failure).</summary>
    public static TheoryData<int, string, string> Lessons() => new()
    {
        { 10, "Inst_FollowPannel", "Inst_NotFollowPannel" },
        { 11, "Follow_Pannel", "NotFollow_Pannel" },
        { 12, "Panel0", "panel2" },
        { 13, "Pedsign_folopanel", "Pedsign_notfolo" },
        { 14, "Follow_TS", "NotFollow_TS" },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_lesson_driven_by_the_rule_is_praised_and_never_reproached(int level, string praise, string reproach)
    {
        var seen = Play(level, breakRules: false, praise, reproach, "panel1");

        Assert.Contains(praise, seen);
        Assert.DoesNotContain(reproach, seen);
        // Kept under the limit, the speed check never even warns.
        Assert.DoesNotContain("panel1", seen);
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_lesson_driven_against_the_rule_is_reproached_and_still_won(int level, string praise, string reproach)
    {
        var seen = Play(level, breakRules: true, praise, reproach);

        Assert.Contains(reproach, seen);
        // The stop's own countdown still praises at its end when the line was crossed early, and the
        // speeder keeps to the limit (and is praised) until the last stretch.
        if (level is 11 or 12) Assert.Contains(praise, seen);
        else Assert.DoesNotContain(praise, seen);
    }

    [Fact]
    public void The_whole_game_is_played_through_the_menu_to_3000_with_every_unlock_but_the_modes_last_levels()
    {
        var records = RecordsStore.InMemory();
        records.SetInt("Oncee", 1);
        var run = new AutoplayRun(records, AdService.Absent(), rt => new AutoplaySession(rt, 0, 14));
        var (host, session) = (run.Host, run.Session);
        run.Play();

        Assert.Equal(Enumerable.Range(0, 15), session.Results.Select(r => r.LevelIndex));
        Assert.Equal(3000, records.GetInt("Sco"));
        var unlocked = Enumerable.Range(0, 15).Where(i => records.HasKey("levels" + i));
        Assert.Equal(Enumerable.Range(0, 15).Where(i => i is not (4 or 9 or 14)), unlocked);
        Assert.DoesNotContain(host.Runtime.Diagnostics.Lines, l => l.StartsWith(DiagnosticLog.ErrorPrefix, StringComparison.Ordinal));
    }

    [Theory]
    // The turns each lesson's instructions name, in order: L left, R right.
    [InlineData(10, "LLR")]
    [InlineData(11, "LL")]
    [InlineData(12, "R")]
    [InlineData(13, "R")]
    [InlineData(14, "LL")]
    public void The_map_prompts_the_lessons_own_way_turn_by_turn_and_never_says_to_turn_round(int level, string turns)
    {
        foreach (bool breakRules in new[] { false, true })
        {
            var run = new AutoplayRun(RecordsStore.InMemory(), AdService.Absent(), rt => new AutoplaySession(rt, level, level) { BreakRules = breakRules });
            var said = new List<string>();
            run.Play(
                eachFrame: () =>
                {
                    if (run.Host.Runtime.Scenes.Active is not { Name: GameScenes.GamePlay } scene) return;
                    var prompt = scene.FindComponent<hud.RouteGuide>()!.turnText;
                    if (!prompt.Object.ActiveInHierarchy) return;
                    if (said.Count == 0 || said[^1] != prompt.Content) said.Add(prompt.Content);
                },
                stop: () => run.Session.Results.Count > 0);

            Assert.DoesNotContain("Turn round", said);
            var now = string.Concat(said.Where(p => p.EndsWith(" now", StringComparison.Ordinal)).Select(p => p == "Turn left now" ? 'L' : 'R'));
            Assert.True(turns == now, $"{(breakRules ? "breaking" : "keeping")} the rule, the map said: {string.Join(" | ", said)}");
        }
    }

    /// <summary>Plays one lesson to its win and returns which of the watched objects were ever shown.</summary>
    private static HashSet<string> Play(int level, bool breakRules, params string[] watched)
    {
        var run = new AutoplayRun(RecordsStore.InMemory(), AdService.Absent(), rt => new AutoplaySession(rt, level, level) { BreakRules = breakRules });
        var (host, session) = (run.Host, run.Session);
        var seen = new HashSet<string>();
        run.Play(
            eachFrame: () =>
            {
                if (host.Runtime.Scenes.Active is { Name: GameScenes.GamePlay } scene)
                    foreach (var name in watched)
                        if (scene.Find(name) is { ActiveInHierarchy: true }) seen.Add(name);
            },
            stop: () => session.Results.Count > 0);

        Assert.Equal(200, session.Results.Single().Cash);
        Assert.DoesNotContain(host.Runtime.Diagnostics.Lines, l => l.StartsWith(DiagnosticLog.ErrorPrefix, StringComparison.Ordinal));
        return seen;
    }
}
