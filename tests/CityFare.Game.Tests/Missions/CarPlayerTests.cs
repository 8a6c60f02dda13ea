/*
 * Sends the taxi into mission volumes by tag and checks what its dispatcher does: the drag put on
 * the body, the scene that starts, and the objects switched on and off as that scene plays.
 * Driving prepares the level, Enter raises the entry, and Run steps the clock, so the asserts
 * between the steps form a timeline. The first two theories look only at the moment of entry,
 * while the pick-up, greeting and police tests follow one scene through time. The last theory
 * leaves the volumes aside and checks the restart and home calls.
 */
using CityFare.Engine.Animation;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class CarPlayerTests
{
    /// <summary>
    /// A drag that no braking row or scene end expects (those use 2, 15, 20, 0 and 0.01), so
    /// reading 0.5 back shows that the entry left the body alone.
    /// </summary>
    private const float BuiltDrag = 0.5f;

    /// <summary>The level loaded, its intro over, the taxi rolling with a drag of its own.</summary>
    private static LevelRig Driving(int level, bool ads = false, Action<LevelRig>? tweak = null)
    {
        // The level is counted from zero, so 3 loads level 4. The drag is set after the intro,
        // which makes it the last value written before a test begins.
        var rig = new LevelRig(level, ads, tweak: tweak);
        rig.FinishIntro();
        rig.TaxiBody.LinearDrag = BuiltDrag;
        return rig;
    }

    /// <summary>
    /// Rows that expect BuiltDrag start a scene without braking. The uneven spellings are the keys
    /// themselves: matching is exact, as the next theory shows, so tidying a tag here breaks its
    /// row.
    /// </summary>
    [Theory]
    [InlineData("C1L1", 2f, "Comp")]
    [InlineData("MidScenCL2ANi", BuiltDrag, "Cubm2Ani")]
    [InlineData("MidSceneCubeL2", 15f, "Cubm2")]
    [InlineData("EndsceneCubeL2", 15f, "CubL2")]
    [InlineData("MidSceneL3", 15f, "Cubm3")]
    [InlineData("EndCubeL3", 15f, "CubL3")]
    [InlineData("MidSceneL4Ani", BuiltDrag, "Cubm4Ani")]
    [InlineData("MidSeneCubeL4", 15f, "CubmL4")]
    [InlineData("EndCubeL4", 15f, "CubeL4")]
    [InlineData("MidsceneL5Ani", BuiltDrag, "Cubm5Ani")]
    [InlineData("MidSceneCubeL5", 15f, "CubmL5")]
    [InlineData("EndScebeCubeL5", 15f, "CubeL5")]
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
    public void Each_mission_volume_brakes_the_taxi_by_its_row_and_starts_its_scene(string tag, float drag, string sequence)
    {
        // Level 1 is loaded for every row: the dispatcher does not look at the level.
        var rig = Driving(0);

        // No Run follows, so both the drag and the scene must be in place as soon as Enter
        // returns.
        rig.Enter(rig.Obj("Player"), tag);

        Assert.Equal(drag, rig.TaxiBody.LinearDrag);
        // The whole list is compared: a second scene, or one left over from the intro, fails the
        // row too.
        Assert.Equal([sequence], rig.Running);
    }

    /// <summary>
    /// Near misses of real rows: another case, a trailing space, a regular spelling where the row
    /// has an irregular one (MidSceneCubeL4 against MidSeneCubeL4), or a level number with no such
    /// row. Each must fall through without braking or starting anything.
    /// </summary>
    [Theory]
    [InlineData("c1l1")]
    [InlineData("C1L1 ")]
    [InlineData("MidSceneCubeL4")]
    [InlineData("EndSceneCubeL5")]
    [InlineData("midScenCL2ANi")]
    [InlineData("DrivecubeL1")]
    [InlineData("EndCubeL13")]
    [InlineData("MidSceneCubeL10")]
    [InlineData("EndSceneCubeL6")]
    [InlineData("deerCubeAni")]
    [InlineData("MidSceneCubeAniL9")]
    [InlineData("MidsceneCubeL8ani")]
    public void A_tag_that_differs_from_every_row_changes_nothing(string tag)
    {
        var rig = Driving(1);

        rig.Enter(rig.Obj("Player"), tag);

        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
        Assert.Empty(rig.Running);
    }

    /// <summary>
    /// The hold is counted from the end of the 2 s fade, so the first row's scene ends 6.5 + 2 =
    /// 8.5 s after entry. The last row repeats the first with level 1 loaded, because the tag alone
    /// picks the scene and its objects.
    /// </summary>
    [Theory]
    [InlineData(1, "MidSceneCubeL2", 2, "midsceneL2", "parkpointmidl2", "girl", 6.5, "girlpassenger", "End_Cube2", "Mid_CubeL2")]
    [InlineData(3, "MidSeneCubeL4", 7, "midsceneL4", "parkpointmidL4", "girlL4", 5.5, "girlpassengerL4", "End_Cube4", "Mid_CubeL4")]
    [InlineData(4, "MidSceneCubeL5", 10, "midsceneL5", "parkpointmidL5", "Man5", 5.5, "manpassengerL5", "End_Cube5", "Mid_CubeL5")]
    [InlineData(0, "MidSceneCubeL2", 2, "midsceneL2", "parkpointmidl2", "girl", 6.5, "girlpassenger", "End_Cube2", "Mid_CubeL2")]
    public void A_pick_up_parks_the_taxi_plays_the_scene_under_a_hard_brake_and_seats_the_passenger(
        int level, string tag, int marker, string scene, string pickUpMarker, string waiting, double hold,
        string seated, string dropOffVolume, string pickUpVolume)
    {
        var rig = Driving(level);
        var taxi = rig.Obj("Player");

        rig.Enter(taxi, tag);
        // The taxi is already on its marker while the fade is up, before the scene shows.
        Assert.True(SamePlace(taxi, rig.CarMarker(marker)));
        Assert.True(rig.On("fade"));

        rig.Run(2);
        Assert.False(rig.On("fade"));
        Assert.True(rig.On(scene));
        Assert.False(rig.On(pickUpMarker) || rig.On(waiting) || rig.On("controlpanel") || rig.On("chasecamera"));

        // Stopping one frame short of the hold and then running that frame pins the end: the brake
        // and the scene last until then, and the release, the seated passenger, the camera and the
        // controls all come by the next frame.
        rig.Run(hold - Frame);
        Assert.Equal(15f, rig.TaxiBody.LinearDrag);
        Assert.True(rig.On(scene));
        rig.Run(Frame);
        Assert.Equal(0f, rig.TaxiBody.LinearDrag);
        Assert.False(rig.On(scene) || rig.On(pickUpVolume));
        Assert.True(rig.On(seated) && rig.On("chasecamera") && rig.On("controlpanel") && rig.On(dropOffVolume));
        Assert.Empty(rig.Running);
    }

    /// <summary>
    /// The same parameter or voice name can serve one level and not another, so each row names the
    /// animator flag and the voice object of its own passenger.
    /// </summary>
    [Theory]
    [InlineData(1, "MidScenCL2ANi", "girl", "Hand", "Female_Voice")]
    [InlineData(3, "MidSceneL4Ani", "girlL4", "Hand2", "Female_VoiceL4")]
    [InlineData(4, "MidsceneL5Ani", "Man5", "Hand3", "Male_VoiceL5")]
    [InlineData(7, "MidsceneCubeL8Ani", "GirlL8", "Hand", "Female_Voice8")]
    [InlineData(8, "MidSceneCubeAni", "GirlL9", "HandL9", "Female_Voice9")]
    [InlineData(9, "MidSceneCubeAniL10", "GirlL10", "Hand10", "Female_Voice10")]
    public void A_greeting_waves_at_once_and_speaks_a_second_later(int level, string tag, string waiting, string parameter, string voice)
    {
        var rig = Driving(level);

        rig.Enter(rig.Obj("Player"), tag);
        Assert.True(rig.Obj(waiting).GetComponent<Animator>()!.GetBool(parameter));

        // The wave was checked with no time run. The voice must still be off one frame before the
        // full second and on at it.
        rig.Run(1 - Frame);
        Assert.False(rig.On(voice));
        rig.Run(Frame);
        Assert.True(rig.On(voice));
        Assert.Equal(BuiltDrag, rig.TaxiBody.LinearDrag);
    }

    [Fact]
    public void The_police_stop_of_level_3_lasts_11_s_and_leaves_a_light_drag()
    {
        var rig = Driving(2);
        var taxi = rig.Obj("Player");
        // Taken before the entry and compared at the end: unlike a pick-up, this stop does not put
        // the taxi on a marker.
        var stoppedAt = taxi.Position;

        rig.Enter(taxi, "MidSceneL3");
        Assert.Equal(15f, rig.TaxiBody.LinearDrag);
        Assert.True(rig.On("fade"));

        rig.Run(2);
        Assert.False(rig.On("fade") || rig.On("chasecamera"));
        Assert.True(rig.On("Police_Scene"));
        // The 11 s add up as 2 s of fade, 4 s of police scene, 2 s of second fade and 3 s of
        // message.
        rig.Run(4);
        Assert.True(rig.On("fade"));
        rig.Run(2);
        Assert.False(rig.On("fade") || rig.On("Police_Scene") || rig.On("Mid_CubeL3"));
        Assert.True(rig.On("chasecamera") && rig.On("Cop_Msg"));
        // The stop ends on 0.01, where a pick-up ends on 0.
        Assert.Equal(0.01f, rig.TaxiBody.LinearDrag);

        rig.Run(3 - Frame);
        Assert.True(rig.On("Cop_Msg"));
        rig.Run(Frame);
        Assert.False(rig.On("Cop_Msg"));
        Assert.Empty(rig.Running);
        Assert.Equal(stoppedAt, taxi.Position);
        Assert.True(rig.On("controlpanel"), "the stop leaves the driving controls alone");
    }

    [Fact]
    public void Entering_again_while_a_scene_runs_starts_a_second_run()
    {
        var rig = Driving(1);

        rig.Enter(rig.Obj("Player"), "MidScenCL2ANi");
        // Half a second is less than the second the greeting waits before its voice, so the first
        // run is still going when the next entry comes.
        rig.Run(0.5);
        rig.Enter(rig.Obj("Player"), "MidScenCL2ANi");

        Assert.Equal(["Cubm2Ani", "Cubm2Ani"], rig.Running);
    }

    [Theory]
    [InlineData(true, "GamePlay")]
    [InlineData(false, "MainMenu")]
    public void Restart_and_home_load_at_once_and_set_full_speed(bool restart, string scene)
    {
        var rig = Driving(3, ads: true);
        // A stopped clock beforehand makes the later check of 1 prove that the call itself set the
        // speed.
        rig.Runtime.Clock.TimeScale = 0;
        var before = rig.Scene;
        // Drops the calls made while the level loaded, so an empty list afterwards speaks for
        // Restart or Home alone.
        rig.Ads.ClearCalls();

        if (restart) rig.Taxi.Restart();
        else rig.Taxi.Home();

        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.Empty(rig.Ads.Calls);
        Assert.Empty(rig.Records.Entries);
        rig.Run(Frame);
        // The name alone could not tell a reloaded GamePlay from one that was never replaced,
        // hence the comparison of the scene objects.
        Assert.NotSame(before, rig.Scene);
        Assert.Equal(scene, rig.Scene.Name);
    }
}
