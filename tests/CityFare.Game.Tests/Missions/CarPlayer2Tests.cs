using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class CarPlayer2Tests
{
    private const float BuiltDrag = 0.5f;

    /// <summary>A lesson loaded, its intro over, the second car rolling with a drag of its own.</summary>
    private static LevelRig Driving(int level, bool ads = false, Action<LevelRig>? tweak = null)
    {
        var rig = new LevelRig(level, ads, tweak: tweak);
        rig.FinishIntro();
        rig.Car2Body.LinearDrag = BuiltDrag;
        return rig;
    }

    private static AudioSource Sound(LevelRig rig, string name) => rig.Obj(name).GetComponent<AudioSource>()!;

    [Theory]
    [InlineData("MidCube11", BuiltDrag, "CubemL11")]
    [InlineData("Inst_FollowCube", BuiltDrag, "CubInst")]
    [InlineData("Semifinal_Cube11", BuiltDrag, "CubmL11")]
    [InlineData("EndSceneCube_L11", 12f, "CubeL11")]
    [InlineData("StartCube_L12", BuiltDrag, "CubesL12")]
    [InlineData("MidCube_L12", BuiltDrag, "CubemL12")]
    [InlineData("EndCube_L12", 10f, "CubeL12")]
    [InlineData("Speed_Sign", BuiltDrag, "CubsL13")]
    [InlineData("signnot_folowcube", BuiltDrag, "CubmL13")]
    [InlineData("EndCubeL13", 10f, "CubeL13")]
    [InlineData("Pple_ActCube14", BuiltDrag, "CubsL14")]
    [InlineData("StartCube_L14", 10f, "CubeL14")]
    [InlineData("Follow_Pedcube", BuiltDrag, "CubmL14")]
    [InlineData("Green_Cube", BuiltDrag, "Cub1L15")]
    [InlineData("Red_Cube", BuiltDrag, "Cub3L15")]
    [InlineData("Not_FollowSignal", BuiltDrag, "Cub4L15")]
    [InlineData("EndCube_L15", 10f, "Cub5L15")]
    public void Each_lesson_volume_starts_its_scene_and_only_the_ends_brake(string tag, float drag, string sequence)
    {
        // Level 11 is loaded for every row: the dispatcher does not look at the level.
        var rig = Driving(10);

        var volume = rig.Enter(rig.Obj("Player2"), tag);

        Assert.Equal(drag, rig.Car2Body.LinearDrag);
        Assert.Equal([sequence], rig.Running);
        // Only the speed check's volume is switched off by the entry itself.
        Assert.Equal(tag != "signnot_folowcube", volume.ActiveSelf);
    }

    [Theory]
    [InlineData("midcube11")]
    [InlineData("MidCube11 ")]
    [InlineData("Red_cube")]
    [InlineData("EndCube_L13")]
    [InlineData("Not_FOlowCube")]
    [InlineData("People_Level14")]
    [InlineData("C1L1")]
    [InlineData("EndsceneCubeL2")]
    public void A_tag_that_differs_from_every_row_changes_nothing(string tag)
    {
        var rig = Driving(12);

        rig.Enter(rig.Obj("Player2"), tag);

        Assert.Equal(BuiltDrag, rig.Car2Body.LinearDrag);
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void The_turn_announced_twice_is_taken_down_after_each_announcement()
    {
        var rig = Driving(10);
        var car = rig.Obj("Player2");

        rig.Enter(car, "MidCube11");
        Assert.True(rig.On("Inst_PanelL11") && rig.On("Right_Sign"));
        Assert.True(Sound(rig, "Warning_Sound").IsPlaying);
        rig.Run(1);
        rig.Enter(car, "MidCube11");
        Assert.Equal(["CubemL11", "CubemL11"], rig.Running);

        rig.Run(1.5 - Frame);
        Assert.True(rig.On("Inst_PanelL11"));
        rig.Run(Frame);
        Assert.False(rig.On("Inst_PanelL11") || rig.On("Right_Sign"));
        Assert.Equal(["CubemL11"], rig.Running);

        // Shown again by hand: the second run still takes it down at its own 2.5 s.
        rig.Obj("Inst_PanelL11").SetActivation(true);
        rig.Run(1);
        Assert.False(rig.On("Inst_PanelL11"));
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void Turning_with_the_indicator_praises_and_cancels_the_indicator()
    {
        var rig = Driving(10);
        foreach (var on in new[] { "Right_IndOn", "Right_IndLight", "Indi_Sound", "Right_Sign" }) rig.Obj(on).SetActivation(true);
        rig.Obj("Right_IndOff").SetActivation(false);
        Sound(rig, "Warning_Sound").Play();

        rig.Enter(rig.Obj("Player2"), "Inst_FollowCube");

        Assert.True(rig.On("Inst_FollowPannel") && rig.On("Right_IndOff"));
        Assert.False(rig.On("Right_IndLight") || rig.On("Indi_Sound") || rig.On("Right_Sign"));
        Assert.True(rig.On("Right_IndOn"), "nothing in the lesson switches the on display off");
        Assert.False(Sound(rig, "Warning_Sound").IsPlaying);
        Assert.True(Sound(rig, "Congrate_SOund").IsPlaying);
        Assert.Equal(0, rig.Device.VibrationCount);
        rig.Run(2);
        Assert.False(rig.On("Inst_FollowPannel"));
    }

    [Fact]
    public void Turning_without_the_indicator_vibrates_and_leaves_the_indicator_alone()
    {
        var rig = Driving(10);
        rig.Obj("Right_Sign").SetActivation(true);
        Sound(rig, "Warning_Sound").Play();

        rig.Enter(rig.Obj("Player2"), "Semifinal_Cube11");

        Assert.True(rig.On("Inst_NotFollowPannel"));
        Assert.Equal(1, rig.Device.VibrationCount);
        Assert.False(rig.On("Right_Sign") || Sound(rig, "Warning_Sound").IsPlaying);
        Assert.True(rig.On("Right_IndOff") && !rig.On("Right_IndLight") && !rig.On("Right_IndOn"));
        rig.Run(2 - Frame);
        Assert.True(rig.On("MidCube2L11"));
        rig.Run(Frame);
        Assert.False(rig.On("Inst_NotFollowPannel") || rig.On("MidCube2L11"));
    }

    [Fact]
    public void A_full_stop_of_4_s_praises_and_takes_the_violation_volume_away()
    {
        var rig = Driving(11);

        rig.Enter(rig.Obj("Player2"), "StartCube_L12");
        Assert.True(rig.On("Timer") && rig.On("Stop_Sign"));
        Assert.True(Sound(rig, "Warning_Sound").IsPlaying);

        rig.Run(4 - Frame);
        Assert.True(rig.On("MidCube_L12") && rig.On("Timer"));
        rig.Run(Frame);
        Assert.False(rig.On("Timer") || rig.On("Stop_Sign") || Sound(rig, "Warning_Sound").IsPlaying);
        Assert.True(Sound(rig, "GoodJob_Sound2").IsPlaying);
        Assert.All(new[] { "MidCube_L12", "Mid_CubeL13", "MidCubeL15", "MidCubeL14" }, v => Assert.False(rig.On(v), v));
        Assert.True(rig.On("Follow_Pannel"));
        rig.Run(2);
        Assert.False(rig.On("Follow_Pannel"));
        Assert.Equal(0, rig.Device.VibrationCount);
    }

    [Fact]
    public void Rolling_over_the_line_within_4_s_gives_the_verdict_a_second_later_and_the_stop_still_praises_at_4_s()
    {
        var rig = Driving(11);
        var car = rig.Obj("Player2");
        rig.Enter(car, "StartCube_L12");
        rig.Run(1.5);

        rig.Enter(car, "MidCube_L12");
        Assert.False(rig.On("Timer") || rig.On("Stop_Sign") || rig.On("Start_Cube"));
        Assert.Equal(["CubesL12", "CubemL12"], rig.Running);

        rig.Run(1 - Frame);
        Assert.False(rig.On("NotFollow_Pannel"));
        rig.Run(Frame);
        Assert.True(rig.On("NotFollow_Pannel"));
        Assert.Equal(1, rig.Device.VibrationCount);

        // 4 s after the stop line: the stop's own run praises all the same.
        rig.Run(1.5);
        Assert.True(rig.On("Follow_Pannel") && rig.On("NotFollow_Pannel"));
        Assert.True(Sound(rig, "GoodJob_Sound2").IsPlaying);
        rig.Run(0.5);
        Assert.False(rig.On("NotFollow_Pannel"));
        Assert.True(rig.On("Follow_Pannel"));
    }

    [Fact]
    public void The_speed_check_volume_works_once_and_switches_the_monitor_on_half_a_second_later()
    {
        var rig = Driving(12);
        var car = rig.Obj("Player2");

        var volume = rig.Enter(car, "signnot_folowcube");
        Assert.False(volume.ActiveSelf);
        rig.Run(0.5 - Frame);
        Assert.False(rig.On("Speed_Check"));
        rig.Run(Frame);
        Assert.True(rig.On("Speed_Check"));

        // Switched off, the volume can no longer be entered.
        Assert.False(rig.Scene.Physics.RaiseEntry(car, volume));
    }

    [Fact]
    public void The_speed_sign_shows_its_panel_for_2_s_after_each_entry_and_stays_up_itself()
    {
        var rig = Driving(12);
        var car = rig.Obj("Player2");

        rig.Enter(car, "Speed_Sign");
        rig.Run(2);
        Assert.False(rig.On("Speed_signinpanel13"));
        rig.Enter(car, "Speed_Sign");
        Assert.True(rig.On("Speed_signinpanel13"));
        rig.Run(2 - Frame);
        Assert.True(rig.On("Speed_signinpanel13"));
        rig.Run(Frame);
        Assert.False(rig.On("Speed_signinpanel13"));
        Assert.True(rig.On("Speed_Sign"));
    }

    /// <summary>A solid walker the car can run into, out on the crossing.</summary>
    private static SceneObject Walker(LevelRig rig, string name)
    {
        rig.Obj("People_L14").SetActivation(true);
        var o = rig.Scene.CreateObject(name, rig.Obj("People_L14"));
        o.Tag = "People_Level14";
        o.Position = new Vector3(-3000, 0, 3000 + 10 * rig.Scene.Components<CapsuleCollider>().Count());
        o.AddComponent(new RigidBody { IsKinematic = true });
        o.AddComponent<CapsuleCollider>();
        return o;
    }

    [Fact]
    public void Every_walker_hit_is_judged_on_its_own_and_ends_the_chance_of_praise()
    {
        var rig = Driving(13);
        var car = rig.Obj("Player2");
        rig.Enter(car, "Pple_ActCube14");
        Assert.True(rig.On("crosroad_panel13") && rig.On("People_L14") && rig.On("Pedestrian_Sign"));
        var first = Walker(rig, "Walker1");
        var second = Walker(rig, "Walker2");
        rig.Run(2);
        Assert.False(rig.On("crosroad_panel13"));

        Assert.True(rig.Scene.Physics.RaiseCollision(car, first));
        Assert.True(rig.On("Pedsign_notfolo"));
        Assert.False(rig.On("Pedsign_foloCube") || rig.On("Pedestrian_Sign"));
        rig.Run(1);
        Assert.True(rig.Scene.Physics.RaiseCollision(car, second));
        Assert.Equal(["Cubl14", "Cubl14"], rig.Running);
        Assert.Equal(2, rig.Device.VibrationCount);

        rig.Run(1);
        Assert.False(rig.On("Pedsign_notfolo"));
        // The second hit's run takes its panel down 2 s after its own hit.
        rig.Obj("Pedsign_notfolo").SetActivation(true);
        rig.Run(1);
        Assert.False(rig.On("Pedsign_notfolo"));
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void A_hit_after_the_praise_still_gives_the_verdict_and_silences_the_praise()
    {
        var rig = Driving(13);
        var car = rig.Obj("Player2");

        rig.Enter(car, "Follow_Pedcube");
        Assert.True(rig.On("Pedsign_folopanel") && Sound(rig, "GoodJob_Sound").IsPlaying);
        var walker = Walker(rig, "Walker1");
        Assert.True(rig.Scene.Physics.RaiseCollision(car, walker));

        Assert.False(Sound(rig, "GoodJob_Sound").IsPlaying);
        Assert.True(rig.On("Pedsign_notfolo"));
        Assert.Equal(["CubmL14", "Cubl14"], rig.Running);
    }

    [Fact]
    public void Only_the_walkers_tag_counts_as_a_hit()
    {
        var rig = Driving(13);
        var car = rig.Obj("Player2");
        var other = Walker(rig, "Bystander");
        other.Tag = "Charac_Destroy";

        Assert.True(rig.Scene.Physics.RaiseCollision(car, other));

        Assert.Empty(rig.Running);
        Assert.Equal(0, rig.Device.VibrationCount);
    }

    // Lamps lit and stop-line volumes live at moments of the cycle, from the entry into the approach volume.
    [Theory]
    [InlineData(0.0, "Red", true, true, false)]
    [InlineData(3.9, "Red", true, true, false)]
    [InlineData(4.0, "Yellow", false, true, false)]
    [InlineData(8.0, "Green", false, true, false)]
    [InlineData(8.9, "Green", false, true, false)]
    [InlineData(9.0, "Green", false, false, true)]
    [InlineData(19.0, "Red", false, false, true)]
    [InlineData(22.0, "Yellow", false, false, true)]
    [InlineData(25.0, "Green", false, false, true)]
    [InlineData(26.0, "Green", false, false, true)]
    [InlineData(40.0, "Green", false, false, true)]
    public void The_light_cycles_red_yellow_green_and_swaps_the_stop_line_once(
        double at, string lit, bool signShown, bool notFollowLive, bool followLive)
    {
        var rig = Driving(14);
        Assert.True(rig.On("Green_Black") && !rig.On("Red_Light") && !rig.On("Yellow_Light") && !rig.On("Green_Light"));

        rig.Enter(rig.Obj("Player2"), "Green_Cube");
        // A hair past the mark: steps are due on the frame that reaches their time.
        rig.Run(at + Frame / 2);

        Assert.Equal(lit == "Red", rig.On("Red_Light"));
        Assert.Equal(lit == "Yellow", rig.On("Yellow_Light"));
        Assert.Equal(lit == "Green", rig.On("Green_Light"));
        // The dark green lamp is shown whenever the lit one is not.
        Assert.Equal(lit != "Green", rig.On("Green_Black"));
        Assert.Equal(signShown, rig.On("Traffic_Sign"));
        Assert.Equal(signShown, rig.On("GreenPannel_On"));
        Assert.Equal(notFollowLive, rig.On("Not_FOlowCube"));
        Assert.Equal(followLive, rig.On("Red_Cube"));
        Assert.Equal(at < 9, Sound(rig, "Warning_Sound").IsPlaying);
    }

    [Fact]
    public void Two_entries_run_two_cycles_each_on_its_own_schedule()
    {
        var rig = Driving(14);
        var car = rig.Obj("Player2");
        rig.Enter(car, "Green_Cube");
        rig.Run(2);
        rig.Enter(car, "Green_Cube");

        // The first cycle turns yellow at its 4 s, the second puts red back on at its start and takes it down at its 4 s.
        rig.Run(2 + Frame / 2);
        Assert.True(rig.On("Yellow_Light") && !rig.On("Red_Light"));
        rig.Run(2);
        Assert.True(rig.On("Yellow_Light"));
        Assert.Equal(["Cub1L15", "Cub1L15"], rig.Running);
        rig.Run(2);
        Assert.True(rig.On("Green_Light") && !rig.On("Yellow_Light"));
    }

    [Theory]
    [InlineData("Red_Cube", "Follow_TS", 0)]
    [InlineData("Not_FollowSignal", "NotFollow_TS", 1)]
    public void Crossing_the_line_gives_the_verdict_for_3_s(string tag, string panel, int vibrations)
    {
        var rig = Driving(14);
        rig.Obj("Traffic_Sign").SetActivation(true);
        Sound(rig, "Warning_Sound").Play();

        rig.Enter(rig.Obj("Player2"), tag);

        Assert.True(rig.On(panel));
        Assert.False(rig.On("Traffic_Sign") || Sound(rig, "Warning_Sound").IsPlaying);
        Assert.Equal(vibrations == 0, Sound(rig, "GoodJob_Sound").IsPlaying);
        Assert.Equal(vibrations, rig.Device.VibrationCount);
        rig.Run(3 - Frame);
        Assert.True(rig.On(panel));
        rig.Run(Frame);
        Assert.False(rig.On(panel));
    }
}
