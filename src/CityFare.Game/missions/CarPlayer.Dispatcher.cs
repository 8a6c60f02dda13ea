using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

public partial class CarPlayer
{
    /// <summary>
    /// A volume tag, the drag it brakes the taxi with (or none), the scene it starts, and whether it is
    /// a greeting: a waiting passenger's wave as the taxi comes near, over once the passenger is aboard.
    /// A roadside event (the deer) happens as the taxi drives by and is no goal of the ride either.
    /// </summary>
    private sealed record DispatchRow(string Tag, float? Drag, Func<CarPlayer, IEnumerator<Wait?>> Sequence, bool Greeting = false, bool Roadside = false);

    // Tags are matched exactly as the level volumes spell them ("MidSeneCubeL4", "EndScebeCubeL5").
    // The level index is not consulted: which volumes exist is up to the level's object group.
    private static readonly DispatchRow[] Rows =
    [
        new("C1L1",           2,    c => c.Comp()),
        new("MidScenCL2ANi",  null, c => c.Cubm2Ani(), Greeting: true),
        new("MidSceneCubeL2", 15,   c => c.Cubm2()),
        new("EndsceneCubeL2", 15,   c => c.CubL2()),
        new("MidSceneL3",     15,   c => c.Cubm3()),
        new("EndCubeL3",      15,   c => c.CubL3()),
        new("MidSceneL4Ani",  null, c => c.Cubm4Ani(), Greeting: true),
        new("MidSeneCubeL4",  15,   c => c.CubmL4()),
        new("EndCubeL4",      15,   c => c.CubeL4()),
        new("MidsceneL5Ani",  null, c => c.Cubm5Ani(), Greeting: true),
        new("MidSceneCubeL5", 15,   c => c.CubmL5()),
        new("EndScebeCubeL5", 15,   c => c.CubeL5()),
        new("MidSceneCubeL6",      20,   c => c.CubemL6()),
        new("EndSceneCubeMode2L6", 15,   c => c.CubeL6()),
        new("MidSceneCubeL7",      20,   c => c.CubemL7()),
        new("EndSceneCubeL7",      15,   c => c.CubeL7()),
        new("MidsceneCubeL8Ani",   null, c => c.Cubm8Ani(), Greeting: true),
        new("MidSceneCubeL8",      15,   c => c.CubemL8()),
        new("DeerCubeAni",         null, c => c.DeercubeAni(), Roadside: true),
        new("EndCubeL8",           15,   c => c.CubeL8()),
        new("MidSceneCubeAni",     null, c => c.Cubm9Ani(), Greeting: true),
        new("MidSceneCubeL9",      20,   c => c.CubemL9()),
        new("EndSceneCubeL9",      15,   c => c.CubeL9()),
        new("MidSceneCubeAniL10",  null, c => c.Cubm10Ani(), Greeting: true),
        new("MidCubeL10",          20,   c => c.CubemL10()),
        new("EndCubeL10",          15,   c => c.CubeL10()),
    ];

    /// <summary>
    /// The tags of the taxi's mission volumes the HUD's guide arrow leads to. A greeting only sets the
    /// passenger waving as the taxi comes up the road to the pick-up, so it is no place to drive to:
    /// counting down to it, the arrow would read a few metres and then jump to the ring beyond. The same
    /// goes for a roadside event: the map would say "Goal ahead" for a stretch of empty road.
    /// </summary>
    internal static IEnumerable<string> MissionTags => Rows.Where(r => !r.Greeting && !r.Roadside).Select(r => r.Tag);

    private static readonly HashSet<string> GreetingTags = [.. Rows.Where(r => r.Greeting).Select(r => r.Tag)];

    // Once the passenger is aboard, the greeting volumes of the level are switched off: driven through
    // later they would have her wave and call from the pavement again, and the guide arrow, which points
    // at the nearest mission volume, would send a driver who came at the ring another way back to them.
    private static void EndGreetings(SceneObject pickUpVolume)
    {
        var group = pickUpVolume.Parent ?? pickUpVolume;
        foreach (var o in group.SelfAndDescendants())
            if (GreetingTags.Contains(o.Tag)) o.SetActivation(false);
    }

    // Every entry starts a fresh run, even while an earlier run of the same scene is still going.
    protected override void OnTriggerEntered(SceneObject other)
    {
        string tag = other.Tag;
        foreach (var row in Rows)
        {
            if (tag != row.Tag) continue;
            if (row.Drag is { } drag) Body.LinearDrag = drag;
            StartSequence(row.Sequence(this));
        }
    }
}
