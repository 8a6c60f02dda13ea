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
        new("MidSceneCubeL6",      20,   c => c.CubemL6()),
        new("EndSceneCubeMode2L6", 15,   c => c.CubeL6()),
        new("MidSceneCubeL7",      20,   c => c.CubemL7()),
        new("EndSceneCubeL7",      15,   c => c.CubeL7()),
        new("MidsceneCubeL8Ani",   null, c => c.Cubm8Ani()),
        new("MidSceneCubeL8",      15,   c => c.CubemL8()),
        new("DeerCubeAni",         null, c => c.DeercubeAni()),
        new("EndCubeL8",           15,   c => c.CubeL8()),
        new("MidSceneCubeAni",     null, c => c.Cubm9Ani()),
        new("MidSceneCubeL9",      20,   c => c.CubemL9()),
        new("EndSceneCubeL9",      15,   c => c.CubeL9()),
        new("MidSceneCubeAniL10",  null, c => c.Cubm10Ani()),
        new("MidCubeL10",          20,   c => c.CubemL10()),
        new("EndCubeL10",          15,   c => c.CubeL10()),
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
