using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

public partial class CarPlayer2
{
    /// <summary>A volume tag, what is done before its scene starts (a brake, or switching the volume off), and the scene.</summary>
    private sealed record DispatchRow(string Tag, Action<CarPlayer2, SceneObject>? Before, Func<CarPlayer2, IEnumerator<Wait?>> Sequence);

    private static Action<CarPlayer2, SceneObject> Drag(float drag) => (c, _) => c.Body.LinearDrag = drag;

    // Tags are matched exactly as the level volumes spell them. The level index is not consulted:
    // which volumes exist is up to the level's object group.
    private static readonly DispatchRow[] Rows =
    [
        new("MidCube11",          null,     c => c.CubemL11()),
        new("Inst_FollowCube",    null,     c => c.CubInst()),
        new("Semifinal_Cube11",   null,     c => c.CubmL11()),
        new("EndSceneCube_L11",   Drag(12), c => c.CubeL11()),
        new("StartCube_L12",      null,     c => c.CubesL12()),
        new("MidCube_L12",        null,     c => c.CubemL12()),
        new("EndCube_L12",        Drag(10), c => c.CubeL12()),
        new("Speed_Sign",         null,     c => c.CubsL13()),
        // The speed check's volume goes at once, so the monitor is switched on only once.
        new("signnot_folowcube",  (_, volume) => volume.SetActivation(false), c => c.CubmL13()),
        new("EndCubeL13",         Drag(10), c => c.CubeL13()),
        new("Pple_ActCube14",     null,     c => c.CubsL14()),
        // Level 14's end volume, despite its name.
        new("StartCube_L14",      Drag(10), c => c.CubeL14()),
        new("Follow_Pedcube",     null,     c => c.CubmL14()),
        new("Green_Cube",         null,     c => c.Cub1L15()),
        new("Red_Cube",           null,     c => c.Cub3L15()),
        new("Not_FollowSignal",   null,     c => c.Cub4L15()),
        new("EndCube_L15",        Drag(10), c => c.Cub5L15()),
    ];

    /// <summary>The tag of the people the car must not hit in level 14.</summary>
    internal const string PedestrianTag = "People_Level14";

    /// <summary>The tags of the second car's mission volumes.</summary>
    internal static IEnumerable<string> MissionTags => Rows.Select(r => r.Tag);

    // Every entry starts a fresh run, even while an earlier run of the same scene is still going.
    protected override void OnTriggerEntered(SceneObject other)
    {
        string tag = other.Tag;
        foreach (var row in Rows)
        {
            if (tag != row.Tag) continue;
            row.Before?.Invoke(this, other);
            StartSequence(row.Sequence(this));
        }
    }

    // Every hit is judged on its own, however many follow.
    protected override void OnCollided(SceneObject other)
    {
        if (other.Tag == PedestrianTag) StartSequence(Cubl14());
    }
}
