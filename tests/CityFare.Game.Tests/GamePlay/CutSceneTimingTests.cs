using CityFare.Engine.Ads;
using CityFare.Engine.Animation;
using CityFare.Engine.Records;
using CityFare.Game.Autoplay;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.Tests.Autoplay;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// A cut-scene's clip is cut in the content, the wait that ends it is written in the mission or
/// intro code: the two must agree. Each built level is played through by the autoplay driver while
/// every clip's first showing is measured against its length. A showing that ends in the clear must
/// last the clip's length; one that ends under the fade must have its clip end while the fade
/// covers it. A shorter wait cuts the move short, a longer one freezes its last frame on screen.
/// A clip shown again later may be cut sooner, never held longer in view.
/// </summary>
public sealed class CutSceneTimingTests
{
    // A clip switched off within a couple of frames of its end has played whole.
    private const double Slack = 0.1;

    public static TheoryData<int> BuiltLevels() => [.. LevelCatalogue.Built.Select(l => l.Index)];

    [Theory]
    [MemberData(nameof(BuiltLevels))]
    public void Every_clip_a_level_switches_off_has_played_exactly_its_length(int index)
    {
        var run = new AutoplayRun(RecordsStore.InMemory(), AdService.Absent(), rt => new AutoplaySession(rt, index, index));
        var host = run.Host;
        var showings = new Dictionary<Timeline, Showing>();
        var shownBefore = new HashSet<Timeline>();
        var mismatches = new List<string>();
        run.Play(eachFrame: () =>
        {
            var scene = host.Runtime.Scenes.Active;
            if (scene?.Name != GameScenes.GamePlay) return;
            double now = host.Runtime.Clock.SceneTime;
            bool faded = scene.Find("fade")!.ActiveInHierarchy;
            foreach (var clip in scene.Components<Timeline>())
            {
                if (clip.Loop || !clip.PlayOnActivate) continue;
                bool on = clip.Object.ActiveInHierarchy;
                if (on)
                {
                    if (!showings.TryGetValue(clip, out var s)) showings[clip] = s = new Showing(now);
                    // When the fade last came over it; null while it is in view.
                    if (!faded) s.FadedAt = null;
                    else s.FadedAt ??= now;
                    continue;
                }
                if (!showings.Remove(clip, out var ended)) continue;
                double inView = (ended.FadedAt ?? now) - ended.Since, total = now - ended.Since;
                bool ok = !shownBefore.Add(clip)
                    ? inView <= clip.Duration + Slack
                    : clip.Duration >= inView - Slack && clip.Duration <= total + Slack && (ended.FadedAt is not null || clip.Duration >= total - Slack);
                if (!ok) mismatches.Add($"{clip.Object.Name}: in view {inView:0.00} s of {total:0.00} s on, cut to {clip.Duration:0.00} s");
            }
        });

        Assert.NotEmpty(shownBefore);
        Assert.True(mismatches.Count == 0, $"level {index + 1}:\n" + string.Join('\n', mismatches));
    }

    private sealed class Showing(double since)
    {
        public double Since { get; } = since;
        public double? FadedAt { get; set; }
    }
}
