/*
 * Follows each level's intro along the clock, from the start camera through the fades to the
 * moment the walking character or the car is handed over. Most checks come in pairs, one frame
 * before a step is due and at the step itself, so a step that comes early or late fails. Times are
 * absolute, counted from the load, and At turns them into the remaining run, so a test must visit
 * them in rising order. An empty list of running sequences marks the end of an intro.
 */
using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Vehicles;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Level;

public sealed class IntroTests
{
    /// <summary>Runs the rig to a moment of scene time, counted from the load.</summary>
    private static void At(LevelRig rig, double t) => rig.Run(t - rig.Time);

    [Theory]
    [InlineData(0, "StartcameraL1", 11.2, "ArrowsL1", "circle_1")]
    [InlineData(1, "StartcameraL2", 12.0, "ArrowsL2", "circle_2")]
    [InlineData(3, "StartCameL4", 5.0, "ArrowL4", "circle_4")]
    [InlineData(4, "StartcamL5", 9.0, "ArrowL5", "circle_5")]
    public void City_walk_up_shows_the_start_camera_then_fades_to_the_character(int level, string camera, double wait, string arrows, string circle)
    {
        var rig = new LevelRig(level);
        Assert.True(rig.On(camera));
        Assert.False(rig.On("ThirdpersonUi"));

        // With a wait of 11.2 s, level 1 shows the fade from 11.2 to 13.2 s and the arrows and
        // circle at 13.7 s; the other rows shift the same steps by their own wait.
        At(rig, wait - Frame);
        Assert.True(rig.On(camera));
        Assert.False(rig.On("fade"));
        At(rig, wait);
        Assert.False(rig.On(camera));
        Assert.True(rig.On("fade"));

        At(rig, wait + 2 - Frame);
        Assert.True(rig.On("fade"));
        At(rig, wait + 2);
        Assert.False(rig.On("fade"));
        Assert.True(rig.On("ThirdpersonUi"));

        At(rig, wait + 2.5 - Frame);
        Assert.False(rig.On(arrows) || rig.On(circle));
        At(rig, wait + 2.5);
        Assert.True(rig.On(arrows) && rig.On(circle));
        // The markers are the last step, so nothing may be left running once they show.
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void Level_2_holds_the_character_until_its_start_camera_is_done()
    {
        // Index 1 is level 2. Its controller comes on at 12 s, the same moment its start camera
        // goes off, and so before the fade has ended.
        var rig = new LevelRig(1);
        Assert.False(rig.On("Thirdperson_Cntroller"));

        At(rig, 12 - Frame);
        Assert.False(rig.On("Thirdperson_Cntroller"));
        At(rig, 12);
        Assert.True(rig.On("Thirdperson_Cntroller"));
    }

    [Fact]
    public void Level_1_hands_over_at_13_7_seconds()
    {
        var rig = new LevelRig(0);

        // 13.7 s is the 11.2 s camera plus the 2 s fade and a further 0.5 s, written out here as
        // one fixed figure.
        At(rig, 13.7 - Frame);
        Assert.False(rig.On("ArrowsL1"));
        At(rig, 13.7);
        Assert.True(rig.On("ArrowsL1") && rig.On("circle_1") && rig.On("ThirdpersonUi"));
    }

    [Fact]
    public void The_bank_cut_scene_moves_the_taxi_at_41_1_s_and_ends_with_Audio2_at_61_1_s()
    {
        var rig = new LevelRig(2);
        var taxi = rig.Obj("Player");
        // Position is a Vector3, a value type, so this keeps the starting point even after the
        // taxi has moved.
        var start = taxi.Position;

        At(rig, 11);
        Assert.False(rig.On("PanelL3"));
        Assert.True(rig.On("Cut_SceneL3"));
        At(rig, 18.5 - Frame);
        Assert.False(rig.Obj("Rob1").GetComponent<Animator>()!.GetBool("Rober1"));
        At(rig, 18.5);
        Assert.True(rig.Obj("Rob1").GetComponent<Animator>()!.GetBool("Rober1"));
        At(rig, 23);
        Assert.True(rig.Obj("Rob2").GetComponent<Animator>()!.GetBool("Rober2"));

        At(rig, 41.1 - Frame);
        // The taxi must still stand exactly where it began; a frame later it is on marker 4, and
        // the scenes change over in that same step.
        Assert.Equal(start, taxi.Position);
        Assert.True(rig.On("Stop_Taxi"));
        At(rig, 41.1);
        Assert.True(SamePlace(taxi, rig.CarMarker(4)));
        Assert.False(rig.On("Stop_Taxi"));
        Assert.True(rig.On("Start_sceneL3"));

        At(rig, 47.1 - Frame);
        // The camera gets its target 6 s after the taxi was placed, so until then it has nothing
        // to follow.
        Assert.Null(rig.Director.Follow_Cam.Target);
        At(rig, 47.1);
        Assert.Same(taxi.GetComponent<CarController>(), rig.Director.Follow_Cam.Target);

        At(rig, 61.1 - Frame);
        Assert.True(rig.On("Audio1"));
        Assert.False(rig.On("Audio2"));
        At(rig, 61.1);
        Assert.True(rig.On("Audio2"));
        Assert.Empty(rig.Running);

        // The end state is checked in two lists, because an object left on or off by an earlier
        // step would not show in the timed checks above.
        foreach (var on in new[] { "Fire", "Robber", "Return_bank", "Driver", "Chase_Cam", "Inst_pannel3", "Audio1" })
            Assert.True(rig.On(on), $"{on} should stay on");
        foreach (var off in new[] { "Sniper", "Enter_bank", "fade", "Camera1L3", "Camera2L3", "Camera3L3", "Cut_SceneL3", "Thirdperson_Cntroller", "brifcase1" })
            Assert.False(rig.On(off), $"{off} should end off");
    }

    [Theory]
    [InlineData(5, 12, "Startcam1_Mod2", 12.2, 4, "ArrowL1M2", "circle_L1M2")]
    [InlineData(6, 15, "StartcamL7_Mod2", 16.0, 5, "ArrowL2M2", "circle_L2M2")]
    [InlineData(7, 18, "StartcamL8_Mod2", 13.0, 6, "ArrowL3M2", "circle_L3M2")]
    [InlineData(8, 21, "StartcamL9_Mod2", 13.5, 7, "ArrowL4M2", "circle_L4M2")]
    [InlineData(9, 24, "StartcamL10_Mode2", 13.9, 8, "ArrowL5M2", "circle_L5M2")]
    public void Countryside_walk_up_places_the_taxi_at_once_and_the_character_after_the_fade(
        int level, int carMarker, string camera, double wait, int characterMarker, string arrows, string circle)
    {
        var rig = new LevelRig(level);
        var walker = rig.Obj("Thirdperson");
        // No time has run yet, so the taxi must have been placed during the load itself.
        Assert.True(SamePlace(rig.Obj("Player"), rig.CarMarker(carMarker)));
        Assert.True(rig.On(camera));

        At(rig, wait);
        Assert.True(rig.On("fade"));
        At(rig, wait + 2 - Frame);
        // A frame before the fade ends the character is still elsewhere with its controller off;
        // both change when the fade goes. For index 5 that is at 12.2 + 2 = 14.2 s.
        Assert.False(SamePlace(walker, rig.CharacterMarker(characterMarker)));
        Assert.False(rig.On("Thirdperson_Cntroller"));
        At(rig, wait + 2);
        Assert.False(rig.On("fade") || rig.On(camera));
        Assert.True(SamePlace(walker, rig.CharacterMarker(characterMarker)));
        Assert.True(rig.On("Thirdperson_Cntroller"));

        At(rig, wait + 2.5);
        Assert.True(rig.On(arrows) && rig.On(circle));
        Assert.True(rig.On("ThirdpersonUi"), "the countryside intros leave the on-foot overlay alone");
        // Comparing with the level test checks both directions: index 5 must show the bus stop and
        // its people and hide "Pasengr", and no other row may end in that combination.
        Assert.Equal(level == 5, rig.On("Bus_Stat") && rig.On("PeopleL6") && !rig.On("Pasengr"));
        Assert.Equal(level == 6, rig.On("PeopleL7"));
    }

    /// <summary>
    /// Notes where the watched object stands when the probe's own object is enabled, which reveals
    /// the order of two steps that happen within one frame and cannot be told apart from outside.
    /// </summary>
    private sealed class EnableProbe : Behaviour
    {
        public SceneObject Watched = null!;
        /// <summary>
        /// Null means no enabling has been seen since the last reset; the first one fills it and
        /// later ones leave it alone.
        /// </summary>
        public Vector3? SeenAt;

        protected override void OnEnabled() => SeenAt ??= Watched.Position;
    }

    [Theory]
    [InlineData(5, 4, true)]
    [InlineData(7, 6, false)]
    [InlineData(9, 8, true)]
    public void Only_level_8_hands_back_the_controller_before_placing_the_character(int level, int characterMarker, bool placedFirst)
    {
        // The tweak runs while the constructor loads the scene, so the variable is already filled
        // when the constructor returns.
        EnableProbe? probe = null;
        var rig = new LevelRig(level, tweak: r =>
        {
            probe = r.Obj("Thirdperson_Cntroller").AddComponent<EnableProbe>();
            probe.Watched = r.Obj("Thirdperson");
        });
        // Forgets anything noted during the load, so the next enabling recorded is the one where
        // the intro hands the controller back.
        probe!.SeenAt = null;

        // The longest row needs 13.9 + 2.5 = 16.4 s, so 17 s lets each of these intros finish.
        rig.Run(17);

        Assert.NotNull(probe.SeenAt);
        // The comparison is exact. Equal positions mean the character was placed before the
        // controller came on; for index 7 they must differ, because there the controller comes
        // first.
        Assert.Equal(placedFirst, probe.SeenAt == rig.CharacterMarker(characterMarker).Position);
    }

    [Theory]
    [InlineData(10, "StartCam_L11", "Inst_PannelL11", 9.0, "People_L11")]
    [InlineData(11, "StartCam_L12", "Inst_PannelL12", 9.0, "People_L12")]
    [InlineData(12, "StartCam_L13", "Inst_PannelL13", 11.0, null)]
    [InlineData(13, "StartCam_L14", "Inst_PannelL14", 13.5, null)]
    [InlineData(14, "StartCam_L15", "Inst_PannelL15", 9.0, "People_ANiL15")]
    public void Drive_off_ends_on_the_chase_camera_following_the_second_car(int level, string camera, string panel, double total, string? people)
    {
        var rig = new LevelRig(level);
        Assert.True(rig.On(camera));
        // "People_ANi" is on from the load for index 12 alone; the other rows must find it off.
        Assert.Equal(level == 12, rig.On("People_ANi"));

        At(rig, total - Frame);
        Assert.Null(rig.Director.Follow_Cam.Target);
        Assert.False(rig.On(panel) || rig.On("Chase_Cam"));
        // The target, the panel and the chase camera all arrive at this one moment, which is also
        // the end of the intro.
        At(rig, total);
        Assert.Same(rig.Obj("Player2").GetComponent<CarController>(), rig.Director.Follow_Cam.Target);
        Assert.True(rig.On(panel) && rig.On("Chase_Cam"));
        Assert.False(rig.On(camera) || rig.On("fade"));
        // Rows with null name no people object, so there is nothing to look up for them.
        if (people is not null) Assert.True(rig.On(people));
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void Level_13_fades_twice_and_gives_the_second_car_the_camera_at_11_s()
    {
        var rig = new LevelRig(12);
        (double From, double To)[] fades = [(4.5, 6.5), (9, 11)];

        // Each window is checked at both edges: the first fade covers 4.5 to 6.5 s and the second
        // 9 to 11 s, when the camera gets its target.
        foreach (var (from, to) in fades)
        {
            At(rig, from - Frame);
            Assert.False(rig.On("fade"));
            At(rig, from);
            Assert.True(rig.On("fade"));
            At(rig, to - Frame);
            Assert.True(rig.On("fade"));
            At(rig, to);
            Assert.False(rig.On("fade"));
        }
        Assert.NotNull(rig.Director.Follow_Cam.Target);
    }

    [Fact]
    public void A_missing_reference_stops_the_intro_at_that_step_and_keeps_the_steps_before()
    {
        // The field is cleared after binding, so the intro runs normally until the step at 13.7 s
        // that switches the arrows on.
        var rig = new LevelRig(0, tweak: r => r.Director.ArrowsL1 = null!);

        rig.Run(20);

        Assert.True(rig.On("ThirdpersonUi"));
        // The circle comes after the arrows in the sequence, so it stays off, while the overlay
        // switched on at 13.2 s remains.
        Assert.False(rig.On("circle_1"));
        Assert.Empty(rig.Running);
        // The failure ends the sequence and is counted once; it does not surface from Run, so a
        // test has to look at this count to notice it.
        Assert.Equal(1, rig.Scene.Sequences.FaultCount);
    }
}
