using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

/// <summary>The taxi's scenes in the countryside levels: pick-ups, greetings and the deer.</summary>
public sealed class CountrysideMissionTests
{
    private const float BuiltDrag = 0.5f;

    // What the level's group shows before the pick-up: the waiting passenger, her ring and the pick-up volume.
    private static readonly string[] BeforePickUp =
    [
        "girlL6", "parkpointmidL6", "Mid_CubeL6", "ManL7", "parkpointmidL7", "Mid_CubeL7", "GirlL8", "parkpointmidL8", "Mid_CubeL8",
        "GirlL9", "parkpointmidL9", "Mid_CubeL9", "GirlL10", "parkpointmidL10", "Mid_CubeL10",
    ];

    private static LevelRig Driving(int level, Action<LevelRig>? tweak = null)
    {
        var rig = new LevelRig(level, tweak: tweak);
        rig.FinishIntro();
        foreach (var o in BeforePickUp) rig.Obj(o).SetActivation(true);
        rig.TaxiBody.LinearDrag = BuiltDrag;
        return rig;
    }

    [Theory]
    [InlineData("MidSceneCubeL6", 20f, "CubemL6")]
    [InlineData("EndSceneCubeMode2L6", 15f, "CubeL6")]
    [InlineData("MidSceneCubeL7", 20f, "CubemL7")]
    [InlineData("EndSceneCubeL7", 15f, "CubeL7")]
    [InlineData("MidsceneCubeL8Ani", BuiltDrag, "Cubm8Ani")]
    [InlineData("MidSceneCubeL8", 15f, "CubemL8")]
    [InlineData("DeerCubeAni", BuiltDrag, "DeercubeAni")]
    [InlineData("EndCubeL8", 15f, "CubeL8")]
    [InlineData("MidSceneCubeAni", BuiltDrag, "Cubm9Ani")]
    [InlineData("MidSceneCubeL9", 20f, "CubemL9")]
    [InlineData("EndSceneCubeL9", 15f, "CubeL9")]
    [InlineData("MidSceneCubeAniL10", BuiltDrag, "Cubm10Ani")]
    [InlineData("MidCubeL10", 20f, "CubemL10")]
    [InlineData("EndCubeL10", 15f, "CubeL10")]
    public void Each_countryside_volume_brakes_the_taxi_by_its_row_and_starts_its_scene(string tag, float drag, string sequence)
    {
        // A city level is loaded: the dispatcher does not look at the level.
        var rig = Driving(1);

        rig.Enter(rig.Obj("Player"), tag);

        Assert.Equal(drag, rig.TaxiBody.LinearDrag);
        Assert.Equal([sequence], rig.Running);
    }

    [Theory]
    [InlineData("MidSceneCubeL10")]
    [InlineData("EndSceneCubeL6")]
    [InlineData("EndCubeL6")]
    [InlineData("deerCubeAni")]
    [InlineData("MidSceneCubeAniL9")]
    [InlineData("MidsceneCubeL8ani")]
    public void Near_misses_of_the_countryside_tags_change_nothing(string tag)
    {
        var rig = Driving(5);

        rig.Enter(rig.Obj("Player"), tag);

        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
        Assert.Empty(rig.Running);
    }

    [Theory]
    [InlineData(5, "MidSceneCubeL6", 20f, 13, "midsceneL6", "parkpointmidL6", "girlL6", 5.5, "girlpassengerL6", "Mid_CubeL6", "End_CubeL6")]
    [InlineData(6, "MidSceneCubeL7", 20f, 16, "midsceneL7", "parkpointmidL7", "ManL7", 5.5, "manpassengerL7", "Mid_CubeL7", "End_CubeL7")]
    [InlineData(7, "MidSceneCubeL8", 15f, 19, "midsceneL8", "parkpointmidL8", "GirlL8", 6.8, "girlpassengerL8", "Mid_CubeL8", "End_CubeL8")]
    [InlineData(8, "MidSceneCubeL9", 20f, 22, "midsceneL9", "parkpointmidL9", "GirlL9", 6.8, "girlpassengerL9", "Mid_CubeL9", "End_CubeL9")]
    [InlineData(9, "MidCubeL10", 20f, 25, "midsceneL10", "parkpointmidL10", "GirlL10", 7.8, "girlpassengerL10", "Mid_CubeL10", "End_CubeL10")]
    public void A_countryside_pick_up_holds_its_brake_through_the_scene_and_swaps_the_volumes_pick_up_first(
        int level, string tag, float drag, int marker, string scene, string ring, string waiting, double hold,
        string seated, string pickUpVolume, string dropOffVolume)
    {
        var switches = new List<string>();
        var rig = Driving(level, tweak: r =>
        {
            r.Obj(pickUpVolume).AddComponent(new SwitchRecorder { Log = switches });
            r.Obj(dropOffVolume).AddComponent(new SwitchRecorder { Log = switches });
        });
        var taxi = rig.Obj("Player");
        switches.Clear();

        rig.Enter(taxi, tag);
        Assert.True(SamePlace(taxi, rig.CarMarker(marker)));
        Assert.True(rig.On("fade"));
        Assert.Equal(drag, rig.TaxiBody.LinearDrag);

        rig.Run(2);
        Assert.False(rig.On("fade"));
        Assert.True(rig.On(scene));
        Assert.False(rig.On(ring) || rig.On(waiting) || rig.On("controlpanel") || rig.On("chasecamera"));

        rig.Run(hold - Frame);
        Assert.Equal(drag, rig.TaxiBody.LinearDrag);
        Assert.True(rig.On(scene) && rig.On(pickUpVolume));
        rig.Run(Frame);
        Assert.Equal(0f, rig.TaxiBody.LinearDrag);
        Assert.False(rig.On(scene));
        Assert.True(rig.On(seated) && rig.On("chasecamera") && rig.On("controlpanel"));
        Assert.Equal([$"{pickUpVolume} off", $"{dropOffVolume} on"], switches);
        Assert.Empty(rig.Running);
    }

    [Theory]
    [InlineData(7, "MidsceneCubeL8Ani", "GirlL8", "Hand", "Female_Voice8")]
    [InlineData(8, "MidSceneCubeAni", "GirlL9", "HandL9", "Female_Voice9")]
    [InlineData(9, "MidSceneCubeAniL10", "GirlL10", "Hand10", "Female_Voice10")]
    public void A_countryside_greeting_waves_at_once_and_speaks_a_second_later(int level, string tag, string waiting, string parameter, string voice)
    {
        var rig = Driving(level);

        rig.Enter(rig.Obj("Player"), tag);
        Assert.True(rig.Obj(waiting).GetComponent<Animator>()!.GetBool(parameter));

        rig.Run(1 - Frame);
        Assert.False(rig.On(voice));
        rig.Run(Frame);
        Assert.True(rig.On(voice));
        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void The_deer_shows_for_5_s_and_a_second_entry_runs_a_second_copy()
    {
        var rig = Driving(7);
        var taxi = rig.Obj("Player");

        rig.Enter(taxi, "DeerCubeAni");
        Assert.True(rig.On("Deer"));
        rig.Run(3);
        rig.Enter(taxi, "DeerCubeAni");
        Assert.Equal(["DeercubeAni", "DeercubeAni"], rig.Running);

        // The first copy takes the deer away 5 s after the first entry, while the second still waits.
        rig.Run(2 - Frame);
        Assert.True(rig.On("Deer"));
        rig.Run(Frame);
        Assert.False(rig.On("Deer"));
        Assert.Equal(["DeercubeAni"], rig.Running);

        rig.Run(3);
        Assert.False(rig.On("Deer"));
        Assert.Empty(rig.Running);
        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
    }

    /// <summary>Writes each activation change of its object, in the order they happen.</summary>
    private sealed class SwitchRecorder : Behaviour
    {
        public List<string> Log = [];

        protected override void OnEnabled() => Log.Add($"{Object.Name} on");

        protected override void OnDisabled() => Log.Add($"{Object.Name} off");
    }
}
