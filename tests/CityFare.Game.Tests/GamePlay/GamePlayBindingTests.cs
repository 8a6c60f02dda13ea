using CityFare.Engine.Device;
using CityFare.Game.Content;
using CityFare.Game.Content.Binding;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.frontend;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// The built gameplay scene binds every field its built levels read. The only fields left unbound
/// are those the level catalogue lets pass for a level not built yet (and the few no operation
/// reads); a field on those lists that becomes bound must leave them, so a list never hides a gap.
/// </summary>
public sealed class GamePlayBindingTests
{
    private static readonly HashSet<string> MayBeUnbound =
        [.. LevelCatalogue.All.SelectMany(l => l.MayBeUnbound), .. LevelCatalogue.ReadByNone];

    [Fact]
    public void Every_field_the_built_levels_read_is_bound()
    {
        var unbound = Problems().Where(p => !MayBeUnbound.Contains(p)).ToList();

        Assert.True(unbound.Count == 0, "Unbound or ambiguous:\n" + string.Join('\n', unbound));
    }

    [Fact]
    public void The_allowed_lists_hold_only_fields_that_are_still_unbound()
    {
        var problems = Problems().ToHashSet();

        var stale = MayBeUnbound.Where(f => !problems.Contains(f)).ToList();

        Assert.True(stale.Count == 0, "Bound now, take them off the catalogue's lists:\n" + string.Join('\n', stale));
    }

    [Fact]
    public void A_built_level_lets_none_of_its_own_fields_pass_unbound()
    {
        Assert.All(LevelCatalogue.Built, l => Assert.Empty(l.MayBeUnbound));
    }

    public static TheoryData<int> BuiltLevels() => [.. LevelCatalogue.Built.Select(l => l.Index)];

    /// <summary>The director's set-up, re-skins and the intro's first steps run at every built index without a failed step.</summary>
    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Loading_a_built_level_runs_its_set_up_and_intro_without_an_engine_error(int index)
    {
        using var run = new FrontEndRun();
        Mainmenu.levelno = index;
        run.Load(GameScenes.GamePlay);
        for (int i = 0; i < 300; i++) run.Host.Frame();

        Assert.DoesNotContain(run.Runtime.Diagnostics.Lines, l => l.StartsWith(DiagnosticLog.ErrorPrefix, StringComparison.Ordinal));
        // Nothing about binding reaches the console on a load; a level designer asks with "print unbound".
        Assert.DoesNotContain(run.Runtime.Diagnostics.Lines, l => l.Contains("unbound", StringComparison.Ordinal));
    }

    // "Class.field" of every problem; ambiguity problems keep their whole text, so they never match the lists.
    private static IEnumerable<string> Problems()
    {
        using var run = new FrontEndRun();
        var scene = run.Load(GameScenes.GamePlay);
        foreach (var p in SceneBinding.Problems(scene))
            yield return p.EndsWith(" is unbound", StringComparison.Ordinal) ? p[..p.IndexOf(" on '", StringComparison.Ordinal)] : p;
    }
}
