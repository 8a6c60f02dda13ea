/*
 * Drives the taxi into an end volume and steps the rig's clock through the closing run that
 * follows, checking objects, ad calls and stored records at each stage. Members holds one row for
 * each of levels 0 to 9; the theory plays them all, while the facts take one level each for
 * timing, repeated wins, a pause or a missing reference. Every test starts from Driving, which
 * finishes the intro and clears the ad calls, so later assertions see only the closing run. In the
 * theory a wait is checked from both sides: up to one Frame short of the step, then that last
 * Frame.
 */
using CityFare.Engine.Vehicles;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class LevelCompleteEndingTests
{
    /// <summary>
    /// Full means the banner calls when Load_Pannel appears and an interstitial within the next 2
    /// s; BannersOnly stops after the banners; None expects no ad call at all.
    /// </summary>
    public enum Ads
    {
        Full,
        BannersOnly,
        None,
    }

    /// <summary>A member of the closing run as the player meets it: from the end volume to the level-complete panel.</summary>
    public sealed record Member(
        int Level, string Tag, string Sequence, float Drag, int? Marker, bool Fade, double Hold, Ads Ads,
        string[] Records, string[] On, string[] Off);

    // Records: the keys in the order the win writes them (the store keeps its keys in writing order).
    private static readonly Member[] Members =
    [
        new(0, "C1L1", "Comp", 2, null, true, 5, Ads.Full, ["Sco", "levels0"],
            ["endsceneL1"], ["parkpoint", "player", "controlpanel", "chasecamera"]),
        new(1, "EndsceneCubeL2", "CubL2", 15, 3, true, 8, Ads.Full, ["levels1", "Sco"],
            ["endsceneL2"], ["parkpointendl2", "girlpassenger", "controlpanel", "chasecamera"]),
        new(2, "EndCubeL3", "CubL3", 15, 5, false, 3, Ads.Full, ["levels2", "Sco"],
            ["endscene_L3", "Driver"], ["parkpoint_L3", "controlpanel", "chasecamera"]),
        new(3, "EndCubeL4", "CubeL4", 15, 8, true, 5.5, Ads.BannersOnly, ["levels3", "Sco"],
            ["endscene_L4"], ["parkpoint_L4", "girlpassengerL4", "controlpanel", "chasecamera"]),
        new(4, "EndScebeCubeL5", "CubeL5", 15, 11, true, 8.3, Ads.None, ["Sco"],
            ["endscene_L5"], ["parkpointend_L5", "manpassengerL5", "controlpanel", "chasecamera"]),
        // The countryside: no drop-off ring, the end scene takes the drop-off volume away instead.
        new(5, "EndSceneCubeMode2L6", "CubeL6", 15, 14, true, 13, Ads.Full, ["levels5", "Sco"],
            ["endscene_L6"], ["End_CubeL6", "girlpassengerL6", "controlpanel", "chasecamera"]),
        new(6, "EndSceneCubeL7", "CubeL7", 15, 17, true, 11, Ads.Full, ["levels6", "Sco"],
            ["endscene_L7"], ["End_CubeL7", "manpassengerL7", "controlpanel", "chasecamera"]),
        new(7, "EndCubeL8", "CubeL8", 15, 20, true, 5, Ads.Full, ["levels7", "Sco"],
            ["endscene_L8"], ["End_CubeL8", "girlpassengerL8", "controlpanel", "chasecamera"]),
        new(8, "EndSceneCubeL9", "CubeL9", 15, 23, true, 13, Ads.Full, ["levels8", "Sco"],
            ["endscene_L9"], ["End_CubeL9", "girlpassengerL9", "controlpanel", "chasecamera"]),
        new(9, "EndCubeL10", "CubeL10", 15, 26, true, 5, Ads.Full, ["Sco"],
            ["endscene_L10"], ["End_CubeL10", "girlpassengerL10", "controlpanel", "chasecamera"]),
    ];

    /// <summary>
    /// Passes only the level number; the theory finds its row again with Single, so two rows
    /// sharing a Level would make it throw.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Members.Select(m => m.Level)];

    /// <summary>
    /// Compared as a sequence, so the order of the three calls matters as well as their presence.
    /// </summary>
    private static readonly string[] Banners = ["HideTopRightBanner", "ShowTopBanner", "ShowBottomLeftRectangle"];

    /// <summary>
    /// Switches on the passengers and end cubes of several levels whatever level is loaded, so that
    /// an Off check proves the closing run switched its object off. The tweak goes to the rig's
    /// constructor and so is handed over before the intro is finished.
    /// </summary>
    private static LevelRig Driving(int level, bool ads = true, Action<LevelRig>? tweak = null)
    {
        var rig = new LevelRig(level, ads, tweak: tweak);
        rig.FinishIntro();
        // The seated passenger and the driving view are on by the time the taxi reaches the drop-off.
        foreach (var o in new[] { "girlpassenger", "girlpassengerL4", "manpassengerL5", "girlpassengerL6", "manpassengerL7", "girlpassengerL8",
                     "girlpassengerL9", "girlpassengerL10", "End_CubeL6", "End_CubeL7", "End_CubeL8", "End_CubeL9", "End_CubeL10" })
            rig.Obj(o).SetActivation(true);
        // Driver is in level 2's On list, so it has to be off beforehand or the check one Frame
        // before arrival would fail.
        if (level == 2) rig.Obj("Driver").SetActivation(false);
        rig.Ads.ClearCalls();
        return rig;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_won_level_closes_from_the_end_volume_to_the_panel_with_its_ads_and_reward(int level)
    {
        var m = Members.Single(x => x.Level == level);
        var rig = Driving(level);
        var taxi = rig.Obj("Player");
        // Kept for level 0, the one row without a marker: there the taxi must stay where it stood.
        var builtAt = taxi.Position;
        double t0 = rig.Time;

        rig.Enter(taxi, m.Tag);
        Assert.Equal([m.Sequence], rig.Running);
        Assert.Equal(m.Drag, rig.TaxiBody.LinearDrag);
        if (m.Marker is { } marker) Assert.True(SamePlace(taxi, rig.CarMarker(marker)));
        else Assert.Equal(builtAt, taxi.Position);
        Assert.Equal(m.Fade, rig.On("fade"));

        // The end scene comes 2 s after entry when the screen fades and 1 s after when it does
        // not, as on level 2.
        double arrival = m.Fade ? 2 : 1;
        rig.Run(arrival - Frame);
        Assert.All(m.On, o => Assert.False(rig.On(o)));
        rig.Run(Frame);
        Assert.False(rig.On("fade"));
        Assert.All(m.On, o => Assert.True(rig.On(o), $"{o} on"));
        Assert.All(m.Off, o => Assert.False(rig.On(o), $"{o} off"));

        // Hold counts from the end scene to Load_Pannel, and no ad call may come before that
        // panel.
        rig.Run(m.Hold - Frame);
        Assert.False(rig.On("Load_Pannel"));
        Assert.Empty(rig.Ads.Calls);
        rig.Run(Frame);
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(m.Ads == Ads.None ? Array.Empty<string>() : Banners, rig.Ads.Calls);

        rig.Run(2);
        Assert.Equal(m.Ads == Ads.Full, rig.Ads.Calls.Contains("ShowInterstitial"));
        // Load_Pannel stays for 4 s in all: 2 s up to the interstitial check and 2 s more. Until
        // the last Frame nothing may be stored, so a run cut short here would pay nothing.
        rig.Run(2 - Frame);
        Assert.False(rig.On("levelcomplt"));
        Assert.Empty(rig.Records.Entries);
        rig.Run(Frame);

        Assert.False(rig.On("Load_Pannel"));
        Assert.True(rig.On("levelcomplt"));
        Assert.False(taxi.GetComponent<CarController>()!.EngineRunning);
        Assert.Equal(m.Records, rig.Records.Entries.Keys);
        Assert.Equal(200, rig.Records.GetInt("Sco"));
        // Unlock keys hold the value 1; rows that list only Sco (levels 4 and 9) have no unlock
        // key to check.
        Assert.All(m.Records.Where(k => k != "Sco"), k => Assert.Equal(1, rig.Records.GetInt(k)));
        Assert.Equal("200", rig.Obj("scor").GetComponent<Engine.UI.Text>()!.Content);
        Assert.Empty(rig.Running);
        // The drag set on entry is still in force once the run is over.
        Assert.Equal(m.Drag, rig.TaxiBody.LinearDrag);
        // Fade, hold and panel add up: level 3 takes 2 + 5.5 + 4 = 11.5 s, and level 2, without a
        // fade, 1 + 3 + 4 = 8 s. The 6 is decimal places, which absorbs rounding from summed
        // frames.
        Assert.Equal(arrival + m.Hold + 4, rig.Time - t0, 6);
    }

    [Fact]
    public void Level_5_takes_14_3_s_and_pays_without_unlocking_or_ads()
    {
        var rig = Driving(4);
        double t0 = rig.Time;

        rig.Enter(rig.Obj("Player"), "EndScebeCubeL5");
        // RunUntil stops as soon as the panel is on, so the clock then shows the length of the
        // run; the limit of 20 leaves room beyond the expected 14.3.
        Assert.True(rig.Host.RunUntil(() => rig.On("levelcomplt"), 20));

        Assert.Equal(14.3, rig.Time - t0, 6);
        Assert.Empty(rig.Ads.Calls);
        Assert.Equal(["Sco"], rig.Records.Entries.Keys);
    }

    [Fact]
    public void With_the_ad_service_absent_the_closing_run_keeps_its_waits()
    {
        var rig = Driving(1, ads: false);
        double t0 = rig.Time;

        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        Assert.True(rig.Host.RunUntil(() => rig.On("levelcomplt"), 20));

        // The same 14 s as level 1 takes with ads, so no wait depends on the service answering.
        Assert.Equal(2 + 8 + 4, rig.Time - t0, 6);
        Assert.Equal(1, rig.Records.GetInt("levels1"));
    }

    [Fact]
    public void Winning_a_level_twice_pays_twice()
    {
        // The reward is added to the stored sum, 1000 + 200 + 200 = 1400, while the unlock key is
        // set to 1 and not counted up. The scor text shows the 200 of one win, not the total. Each
        // Run(14) covers exactly one closing run of 2 + 8 + 4 s.
        var rig = Driving(1);
        rig.Records.SetInt("Sco", 1000);

        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        rig.Run(14);
        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        rig.Run(14);

        Assert.Equal(1400, rig.Records.GetInt("Sco"));
        Assert.Equal(1, rig.Records.GetInt("levels1"));
        Assert.Equal("200", rig.Obj("scor").GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void The_unlock_key_follows_the_loaded_level_not_the_volume()
    {
        // Level 3 is loaded but the volume is level 1's, so the run has level 1's timing and still
        // writes levels3.
        var rig = Driving(3);

        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        rig.Run(14);

        Assert.Equal(["levels3", "Sco"], rig.Records.Entries.Keys);
    }

    [Fact]
    public void A_pause_during_a_wait_delays_the_next_step_by_its_length()
    {
        // The wait counts scaled time: 1 s passes, 10 s at scale 0 add nothing, and the fade lasts
        // for exactly the one second that was left.
        var rig = Driving(1);

        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        rig.Run(1);
        rig.Runtime.Clock.TimeScale = 0;
        rig.Run(10);
        rig.Runtime.Clock.TimeScale = 1;

        rig.Run(1 - Frame);
        Assert.True(rig.On("fade"));
        rig.Run(Frame);
        Assert.False(rig.On("fade"));
        Assert.True(rig.On("endsceneL2"));
    }

    [Fact]
    public void A_missing_reference_ends_the_run_at_its_step_and_pays_nothing()
    {
        var rig = Driving(1, tweak: r => r.Taxi.endsceneL2 = null!);

        rig.Enter(rig.Obj("Player"), "EndsceneCubeL2");
        rig.Run(20);

        // The states left behind show where the run stopped: the fade was already off, but
        // parkpointendl2 had not yet been switched off. The failure is counted once in FaultCount
        // and writes no line to the debug log.
        Assert.False(rig.On("fade"));
        Assert.True(rig.On("parkpointendl2"));
        Assert.False(rig.On("Load_Pannel") || rig.On("levelcomplt"));
        Assert.Empty(rig.Records.Entries);
        Assert.Equal(1, rig.Scene.Sequences.FaultCount);
        Assert.Empty(rig.Runtime.DebugLog.Lines);
    }
}
