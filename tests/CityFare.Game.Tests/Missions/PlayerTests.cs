/*
 * Follows the player on foot to the taxi and into it. The first two theories send the walker into
 * volumes and check which tags count as an arrival, which shows the enter button and switches the
 * walker off. The others call CarEnter directly, as a tap on that button would, and check the
 * boarding sequence it starts: a fade, a door scene, then the chase camera taking over the taxi.
 * Arrival goes by the tag alone, whereas boarding is chosen by the loaded level, so the two sets
 * of rows are keyed differently.
 */
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Vehicles;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class PlayerTests
{
    /// <summary>
    /// These three go off together on arrival and must all stay on when the walker enters any other
    /// volume.
    /// </summary>
    private static readonly string[] OnFootView = ["thirdperson_cam", "Thirdperson_char", "Thirdperson_Ui"];

    /// <summary>
    /// The names cannot be worked out from the tag, since DrivecubeL7 belongs with ArrowL2M2, so
    /// each row spells out its own set.
    /// </summary>
    [Theory]
    [InlineData("DrivecubeL1", "ArrowL1", "circle_1", "CharcposL1")]
    [InlineData("DrivecubeL2", "ArrowL2", "circle_2", "CharcposL2")]
    [InlineData("DrivecubeL4", "ArrowL4", "circle_4", "CharcposL4")]
    [InlineData("DrivecubeL5", "ArrowL5", "circle_5", "CharcposL5")]
    [InlineData("DrivecubeMode2L1", "ArrowL1M2", "circle_L1M2", "CharcposL1M2")]
    [InlineData("DrivecubeL7", "ArrowL2M2", "circle_L2M2", "CharcposL2M2")]
    [InlineData("DriveCubeL8", "ArrowL3M2", "circle_L3M2", "CharcposL3M2")]
    [InlineData("StartSceneCubeL9", "ArrowL4M2", "circle_L4M2", "CharcposL4M2")]
    [InlineData("StartCubeL10", "ArrowL5M2", "circle_L5M2", "CharcposL5M2")]
    public void Reaching_the_taxi_shows_the_enter_button_and_switches_the_walker_off(string tag, string arrow, string circle, string figure)
    {
        // Level 2 is loaded whatever the row: the arrival rows do not look at the level.
        var rig = new LevelRig(1);
        // Arrow and circle are switched on first; otherwise finding them off afterwards would
        // prove nothing.
        rig.Obj(arrow).SetActivation(true);
        rig.Obj(circle).SetActivation(true);
        var walker = rig.Obj("Thirdperson");

        rig.Enter(walker, tag);

        Assert.True(rig.On("enterButton"));
        Assert.All(OnFootView, o => Assert.False(rig.On(o)));
        Assert.False(rig.On(arrow) || rig.On(circle));
        Assert.True(rig.On(figure));
        Assert.False(walker.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(walker.GetComponent<CharacterMover>()!.Enabled);

        // A fresh volume with the same tag is raised straight through the physics scene, because
        // its return value tells whether the entry was delivered.
        var another = rig.Scene.CreateObject("another arrival");
        another.Tag = tag;
        another.AddComponent(new BoxCollider { IsTrigger = true });
        Assert.False(rig.Scene.Physics.RaiseEntry(walker, another), "with both collisions off the walker raises no arrival");
    }

    /// <summary>
    /// Tags are matched by exact case: DrivecubeL1 is an arrival, but drivecubeL1 and DriveCubeL1
    /// are not, and for level 8 only the spelling DriveCubeL8 counts. An empty tag is ignored too.
    /// </summary>
    [Theory]
    [InlineData("C1L1")]
    [InlineData("drivecubeL1")]
    [InlineData("DriveCubeL1")]
    [InlineData("DrivecubeL8")]
    [InlineData("DrivecubeL3")]
    [InlineData("")]
    public void Any_other_volume_leaves_the_character_walking(string tag)
    {
        var rig = new LevelRig(0);
        var walker = rig.Obj("Thirdperson");

        rig.Enter(walker, tag);

        Assert.False(rig.On("enterButton"));
        Assert.All(OnFootView, o => Assert.True(rig.On(o)));
        Assert.True(walker.GetComponent<CapsuleCollider>()!.Enabled && walker.GetComponent<CharacterMover>()!.Enabled);
    }

    [Theory]
    [InlineData(0, "Camei", 5.0, "get_car_scene_level1", "instpanelL1", "CharcposL1")]
    [InlineData(1, "Caren2", 5.0, "get_car_scene_level2", "instpanel2", "CharcposL2")]
    [InlineData(3, "Caren4", 5.5, "get_car_scene_level4", "instpanel4", "CharcposL4")]
    [InlineData(4, "Caren5", 5.5, "get_car_scene_level5", "instpanel5", "CharcposL5")]
    [InlineData(5, "Caren1Mode2L1", 5.5, "get_car_scene_level1M2", "instpanelM2L1", "CharcposL1M2")]
    [InlineData(6, "Caren1Mode2L2", 5.5, "get_car_scene_level2M2", "instpanelM2L2", "CharcposL2M2")]
    [InlineData(7, "Caren1Mode2L3", 5.5, "get_car_scene_level3M2", "instpanelM2L3", "CharcposL3M2")]
    [InlineData(8, "Caren1Mode2L4", 5.5, "get_car_scene_level4M2", "instpanelM2L4", "CharcposL4M2")]
    [InlineData(9, "Caren1Mode2L5", 5.0, "get_car_scene_level5M2", "instpanelM2L5", "CharcposL5M2")]
    public void The_enter_button_plays_the_level_s_boarding_and_hands_the_taxi_to_the_chase_camera(
        int level, string sequence, double wait, string scene, string panel, string figure)
    {
        var rig = new LevelRig(level);
        rig.FinishIntro();
        // The figure waiting at the taxi is switched on so that its removal after the fade can be
        // seen.
        rig.Obj(figure).SetActivation(true);
        rig.Obj("enterButton").SetActivation(true);
        // Only level 8 touches the dust storm; elsewhere a storm left on stays on.
        rig.Obj("Duststrom").SetActivation(level != 7);

        rig.Walker.CarEnter();
        Assert.Equal([sequence], rig.Running);
        Assert.True(rig.On("fade"));

        rig.Run(2 - Frame);
        Assert.False(rig.On("dooor_openS"));
        rig.Run(Frame);
        Assert.False(rig.On("fade"));
        Assert.True(rig.On("dooor_openS") && rig.On(scene));
        Assert.False(rig.On(figure));

        // Driver, chase camera and panel come together in the last step, 5 or 5.5 s after the door
        // scene begins. Until then Follow_Cam has no target, so nothing may rely on it during
        // boarding. Level 0 takes 2 + 5 = 7 s in all, level 3 takes 7.5 s.
        rig.Run(wait - Frame);
        Assert.False(rig.On("driver") || rig.On("chasecam"));
        Assert.Equal(level != 7, rig.On("Duststrom"));
        Assert.Null(rig.Director.Follow_Cam.Target);
        rig.Run(Frame);
        Assert.True(rig.On("driver") && rig.On("chasecam") && rig.On(panel));
        Assert.False(rig.On(scene));
        // Same and not Equal: the camera must follow the very controller of the Player object.
        Assert.Same(rig.Obj("Player").GetComponent<CarController>(), rig.Director.Follow_Cam.Target);
        Assert.True(rig.On("Duststrom"));
        Assert.True(rig.On("enterButton"), "boarding leaves the enter button as it was");
        Assert.Empty(rig.Running);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(14)]
    public void The_enter_button_does_nothing_where_there_is_no_walk_to_the_taxi(int level)
    {
        var rig = new LevelRig(level);
        // The intro is not finished here, so sequences may already be running; the check compares
        // with this snapshot instead of expecting an empty list.
        var before = rig.Running.ToList();

        rig.Walker.CarEnter();

        Assert.Equal(before, rig.Running);
        Assert.False(rig.On("fade"));
    }

    [Fact]
    public void Every_tap_starts_a_further_boarding()
    {
        // CarEnter does not check for a boarding under way, so two runs of the same sequence
        // overlap. The first ends at 7 s and the second, begun at 1 s, at 8 s, which is why 7 s
        // more empties the list. Repeating the steps on objects already switched must raise no
        // fault.
        var rig = new LevelRig(0);
        rig.FinishIntro();

        rig.Walker.CarEnter();
        rig.Run(1);
        rig.Walker.CarEnter();

        Assert.Equal(["Camei", "Camei"], rig.Running);
        rig.Run(7);
        Assert.Empty(rig.Running);
        Assert.Equal(0, rig.Scene.Sequences.FaultCount);
    }
}
