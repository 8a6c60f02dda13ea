/*
 * Takes the taxi through five countryside pick-ups and the deer's crossing, stepping the clock to
 * the frame where each scene must end. Driving first switches on what the pick-ups later take
 * away, since a check that something is off means little if it was never on. For the pick-ups, two
 * SwitchRecorder components write to one shared list, which shows the order of two switches that
 * fall in the same frame. The list has to be emptied after the set-up and before the entry.
 */
using CityFare.Engine.Core;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

/// <summary>
/// The taxi's scenes that only the countryside has: pick-ups that take the pick-up volume away before
/// the drop-off volume comes, and the deer. Their dispatcher rows and greetings are with the city's.
/// </summary>
public sealed class CountrysideMissionTests
{
    private const float BuiltDrag = 0.5f;

    // What the level's group shows before the pick-up: the waiting passenger, her ring and the pick-up volume.
    private static readonly string[] BeforePickUp =
    [
        "girlL6", "parkpointmidL6", "Mid_CubeL6", "ManL7", "parkpointmidL7", "Mid_CubeL7", "GirlL8", "parkpointmidL8", "Mid_CubeL8",
        "GirlL9", "parkpointmidL9", "Mid_CubeL9", "GirlL10", "parkpointmidL10", "Mid_CubeL10",
    ];

    /// <summary>
    /// The recorders are added through tweak while the rig is built, so they also log the
    /// activations made here. All fifteen objects are switched on whatever the level, which spares
    /// the rows a list of their own.
    /// </summary>
    private static LevelRig Driving(int level, Action<LevelRig>? tweak = null)
    {
        var rig = new LevelRig(level, tweak: tweak);
        rig.FinishIntro();
        foreach (var o in BeforePickUp) rig.Obj(o).SetActivation(true);
        rig.TaxiBody.LinearDrag = BuiltDrag;
        return rig;
    }

    /// <summary>
    /// The brake is 20 or 15 by row and stays unchanged through the scene. The hold starts after
    /// the 2 s fade: level 10, with 7.8, lets the taxi go 9.8 s after entry.
    /// </summary>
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
        // Forgets the switches made by loading and by Driving, so that only those of the pick-up
        // are compared.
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
        // The pick-up volume is still on one frame before the end: it goes with the scene and not
        // at entry.
        Assert.True(rig.On(scene) && rig.On(pickUpVolume));
        rig.Run(Frame);
        Assert.Equal(0f, rig.TaxiBody.LinearDrag);
        Assert.False(rig.On(scene));
        Assert.True(rig.On(seated) && rig.On("chasecamera") && rig.On("controlpanel"));
        // Exactly two entries in this order, for instance "Mid_CubeL6 off" and then "End_CubeL6
        // on". The reverse order, or an extra flip of either volume, fails.
        Assert.Equal([$"{pickUpVolume} off", $"{dropOffVolume} on"], switches);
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
        // The second copy starts at 3 s and so runs until 8 s, three seconds after the first has
        // ended.
        rig.Enter(taxi, "DeerCubeAni");
        Assert.Equal(["DeercubeAni", "DeercubeAni"], rig.Running);

        // The first copy takes the deer away 5 s after the first entry, while the second still waits.
        rig.Run(2 - Frame);
        Assert.True(rig.On("Deer"));
        rig.Run(Frame);
        Assert.False(rig.On("Deer"));
        Assert.Equal(["DeercubeAni"], rig.Running);

        // Reaches 8 s. The second copy finds the deer already gone and still has to finish without
        // bringing it back.
        rig.Run(3);
        Assert.False(rig.On("Deer"));
        Assert.Empty(rig.Running);
        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
    }

    /// <summary>Writes each activation change of its object, in the order they happen.</summary>
    private sealed class SwitchRecorder : Behaviour
    {
        /// <summary>
        /// Replaced in the object initializer, before AddComponent runs, so even the first callback
        /// writes to the test's list.
        /// </summary>
        public List<string> Log = [];

        protected override void OnEnabled() => Log.Add($"{Object.Name} on");

        protected override void OnDisabled() => Log.Add($"{Object.Name} off");
    }
}
