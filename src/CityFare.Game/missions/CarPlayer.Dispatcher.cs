using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

public partial class CarPlayer
{
    /// <summary>A volume tag, the drag it brakes the taxi with (or none), and the scene it starts.</summary>
    private sealed record DispatchRow(string Tag, float? Drag, Func<CarPlayer, IEnumerator<Wait?>> Sequence);

    // Tags are matched exactly as the level volumes spell them ("MidSeneCubeL4", "EndScebeCubeL5").
    // The level index is not consulted: which volumes exist is up to the level's object group.
    private static readonly DispatchRow[] Rows =
    [
        new("C1L1",           2,    c => c.Comp()),
        new("MidScenCL2ANi",  null, c => c.Cubm2Ani()),
        new("MidSceneCubeL2", 15,   c => c.Cubm2()),
        new("EndsceneCubeL2", 15,   c => c.CubL2()),
        new("MidSceneL3",     15,   c => c.Cubm3()),
        new("EndCubeL3",      15,   c => c.CubL3()),
        new("MidSceneL4Ani",  null, c => c.Cubm4Ani()),
        new("MidSeneCubeL4",  15,   c => c.CubmL4()),
        new("EndCubeL4",      15,   c => c.CubeL4()),
        new("MidsceneL5Ani",  null, c => c.Cubm5Ani()),
        new("MidSceneCubeL5", 15,   c => c.CubmL5()),
        new("EndScebeCubeL5", 15,   c => c.CubeL5()),
        // Levels 6 to 10 continue the table here, in the same order as their levels.
    ];

    /// <summary>The tags of the taxi's mission volumes (the HUD's guide arrow reads them).</summary>
    internal static IEnumerable<string> MissionTags => Rows.Select(r => r.Tag);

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
