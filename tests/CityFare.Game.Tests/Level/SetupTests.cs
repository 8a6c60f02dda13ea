using System.Numerics;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.Tests.Level;

public sealed class SetupTests
{
    /// <summary>One row of the director's level table, as it must stand when the set-up returns.</summary>
    public sealed record Row(int Index, char Pattern, int? CarMarker, int? CharacterMarker, string Sky, string Intro);

    // For the countryside rows the car marker is the intro's: its first step runs inside the set-up.
    private static readonly Row[] Rows =
    [
        new(0, 'A', 0, 0, "skybox1", "Came1"),
        new(1, 'A', 1, 1, "skybox1", "Came2"),
        new(2, 'B', null, null, "skybox1", "Came3"),
        new(3, 'A', 6, 2, "skybox1", "Came4"),
        new(4, 'A', 9, 3, "skybox1", "Came5"),
        new(5, 'C', 12, null, "skybox2", "Came6"),
        new(6, 'D', 15, null, "skybox4", "Came7"),
        new(7, 'D', 18, null, "skybox3", "Came8"),
        new(8, 'C', 21, null, "skybox2", "Came9"),
        new(9, 'D', 24, null, "skybox4", "Came10"),
        new(10, 'E', 27, null, "skybox1", "Came11"),
        new(11, 'E', 29, null, "skybox1", "Came12"),
        new(12, 'E', 31, null, "skybox1", "Came13"),
        new(13, 'E', 33, null, "skybox1", "Came14"),
        new(14, 'E', 35, null, "skybox1", "Came15"),
    ];

    public static TheoryData<int> Indices() => [.. Rows.Select(r => r.Index)];

    private static readonly Vector3 TaxiBuiltAt = new(0, 0, 500);
    private static readonly Vector3 WalkerBuiltAt = new(-50, 0, 500);

    private static LevelRig Rig(int level, bool ads = false, int memoryMb = 4096, Action<LevelRig>? tweak = null, Action<LevelRig>? beforeLoad = null) =>
        new(level, ads, memoryMb, rig =>
        {
            // Built top speeds that no row uses, so an unset one shows.
            rig.Obj("Player").GetComponent<CarController>()!.MaxSpeedKmh = 60;
            rig.Obj("Player2").GetComponent<CarController>()!.MaxSpeedKmh = 60;
            tweak?.Invoke(rig);
        }, beforeLoad);

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_level_index_dresses_the_scene_by_its_row(int index)
    {
        var row = Rows[index];
        var rig = Rig(index);
        var g = rig.Director;
        bool rules = row.Pattern == 'E', countryside = row.Pattern is 'C' or 'D';

        for (int i = 0; i < 15; i++) Assert.Equal(i == index, g.levels[i].ActiveSelf);
        Assert.Equal(countryside, !rig.On("Env_City"));
        Assert.Equal(!countryside, !rig.On("Env_Terrain"));
        Assert.Equal(row.Sky, rig.Scene.Render.Skybox!.Name);

        Assert.Equal(!rules, rig.On("Player"));
        Assert.Equal(rules, rig.On("Player2"));
        Assert.Equal(rules, !rig.On("Direction_Light1"));
        Assert.Equal(rules, rig.On("Direction_Light2"));
        var driven = rig.Obj(rules ? "Player2" : "Player");
        Assert.Equal(row.Pattern is 'A' or 'B' ? 100f : 120f, driven.GetComponent<CarController>()!.MaxSpeedKmh);
        if (row.CarMarker is { } c) Assert.True(LevelRig.SamePlace(driven, rig.CarMarker(c)), $"car not at marker {c}");
        else Assert.Equal(TaxiBuiltAt, driven.Position);

        if (row.CharacterMarker is { } t) Assert.True(LevelRig.SamePlace(g.Thirdperson, rig.CharacterMarker(t)));
        else Assert.Equal(WalkerBuiltAt, g.Thirdperson.Position);
        // Only the walk-up levels 1, 4 and 5 leave the on-foot controller on; level 2's intro holds it.
        Assert.Equal(index is 0 or 3 or 4, rig.On("Thirdperson_Cntroller"));

        Assert.Equal(row.Pattern == 'B', !rig.On("Traffic"));
        Assert.Equal(row.Pattern == 'B', rig.On("Camera1L3"));
        Assert.Equal(row.Pattern == 'B', rig.On("PanelL3"));

        Assert.Equal([row.Intro], rig.Running);

        // One renderer of each set tells which sets were applied.
        Assert.Equal(rules, g.SeaWater_Mesh.Material == g.SeaWater_Mat);
        Assert.Equal(row.Pattern == 'D', g.House_No2.Material == g.House2_Mat);
        Assert.Equal(row.Pattern == 'D', g.Terrain.Material != null && !g.Terrain.Material.Name.StartsWith("built", StringComparison.Ordinal));
        Assert.Equal(row.Pattern == 'C', g.Charac_Mesh[0].Materials.SequenceEqual(g.Charac_Mats));
    }

    [Theory]
    [InlineData(3072, 2.5f)]
    [InlineData(3073, 3.0f)]
    [InlineData(8192, 3.0f)]
    public void The_joystick_is_faster_only_above_3072_MB(int memoryMb, float multiplier)
    {
        var rig = Rig(0, memoryMb: memoryMb);

        Assert.Equal(3072, rig.Director.ramsize);
        Assert.Equal((float)memoryMb, rig.Director.deviceram);
        Assert.Equal(multiplier, rig.Obj("Joystick_button").GetComponent<Joystick>()!.MagnitudeMultiplier);
    }

    [Fact]
    public void Entering_after_a_pause_plays_at_full_speed_and_volume()
    {
        var rig = Rig(4, beforeLoad: r =>
        {
            r.Runtime.Clock.TimeScale = 0;
            r.Runtime.Audio.MasterVolume = 0;
        });

        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void Creation_swaps_the_menu_banners_for_the_driving_banner_when_ads_are_present()
    {
        var present = Rig(0, ads: true);
        Assert.Equal(["HideBottomLeftBanner", "HideTopBanner", "ShowTopRightBanner"], present.Ads.Calls.Take(3));

        var absent = Rig(0, ads: false);
        Assert.Empty(absent.Ads.Calls);
        Assert.Equal(["Came1"], absent.Running);
    }

    [Fact]
    public void Only_the_current_group_is_switched_on_and_a_group_left_on_stays_on()
    {
        var rig = Rig(1, tweak: r => r.Director.levels[3].SetActivation(true));

        Assert.True(rig.Director.levels[1].ActiveSelf);
        Assert.True(rig.Director.levels[3].ActiveSelf);
        Assert.Equal(2, rig.Director.levels.Count(l => l.ActiveSelf));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(-1)]
    public void An_index_outside_the_levels_stops_after_volume_joystick_and_time(int index)
    {
        var rig = Rig(index, beforeLoad: r => r.Runtime.Audio.MasterVolume = 0);

        Assert.Equal(1f, rig.Runtime.Audio.MasterVolume);
        Assert.Equal(1f, rig.Runtime.Clock.TimeScale);
        Assert.All(rig.Director.levels, l => Assert.False(l.ActiveSelf));
        Assert.True(rig.On("Env_City") && rig.On("Env_Terrain") && rig.On("Player") && rig.On("Player2"));
        Assert.Null(rig.Scene.Render.Skybox);
        Assert.Empty(rig.Running);
    }

    [Fact]
    public void A_missing_reference_stops_the_set_up_at_that_step_and_keeps_the_steps_before()
    {
        var rig = Rig(0, tweak: r => r.Director.Player2 = null!);

        Assert.False(rig.On("Env_Terrain"));
        Assert.Equal(100f, rig.Obj("Player").GetComponent<CarController>()!.MaxSpeedKmh);
        Assert.Equal("skybox1", rig.Scene.Render.Skybox!.Name);
        Assert.Equal(TaxiBuiltAt, rig.Obj("Player").Position);
        Assert.Empty(rig.Running);
        Assert.Contains(rig.Runtime.Diagnostics.Lines, l => l.Contains("NullReferenceException", StringComparison.Ordinal));
    }

    [Fact]
    public void A_marker_table_too_short_for_the_row_stops_the_set_up_before_the_intro()
    {
        var rig = Rig(4, tweak: r => r.Director.car_position = r.Director.car_position[..9]);

        Assert.False(rig.On("Player2"));
        Assert.Equal(TaxiBuiltAt, rig.Obj("Player").Position);
        Assert.Empty(rig.Running);
    }
}
