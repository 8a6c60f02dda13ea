/*
 * Sends Player2 into a lesson's end volume at speed and follows the closing run through fade, end
 * camera with fireworks, Load_Pannel and level-complete panel. One theory covers levels 10 to 14,
 * and its rows carry what differs: tag, sequence, drag, marker, hold, objects and records.
 */
using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Vehicles;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

/// <summary>The lessons' closing runs, played by the second car from the end volume to the level-complete panel.</summary>
public sealed class RuleEndingTests
{
    /// <summary>
    /// The ad calls must match this list in order at the moment Load_Pannel is up; the interstitial
    /// follows later.
    /// </summary>
    private static readonly string[] Banners = ["HideTopRightBanner", "ShowTopBanner", "ShowBottomLeftRectangle"];

    /// <summary>
    /// Level 14 stores only Sco, with no unlock key. Tags follow no single pattern: level 13 ends
    /// at a volume tagged StartCube_L14.
    /// </summary>
    [Theory]
    [InlineData(10, "EndSceneCube_L11", "CubeL11", 12f, 28, 7, "Parking_L11", "EndScene_Cam11", new[] { "levels10", "Sco" })]
    [InlineData(11, "EndCube_L12", "CubeL12", 10f, 30, 7, "Parking_L12", "EndScene_Cam12", new[] { "levels11", "Sco" })]
    [InlineData(12, "EndCubeL13", "CubeL13", 10f, 32, 8, "Parking_L13", "EndScene_Cam13", new[] { "levels12", "Sco" })]
    [InlineData(13, "StartCube_L14", "CubeL14", 10f, 34, 8, "Parking_L14", "EndScene_Cam14", new[] { "levels13", "Sco" })]
    [InlineData(14, "EndCube_L15", "Cub5L15", 10f, 36, 8, "Parking_L15", "EndScene_Cam15", new[] { "Sco" })]
    public void A_won_lesson_parks_the_car_whatever_its_speed_and_closes_with_fireworks_ads_and_reward(
        int level, string tag, string sequence, float drag, int marker, double hold, string parking, string endCamera, string[] records)
    {
        var rig = new LevelRig(level, ads: true);
        rig.FinishIntro();
        rig.Ads.ClearCalls();
        var car = rig.Obj("Player2");
        // The car enters moving, so standing on the marker right afterwards shows that it was
        // placed there and did not have to brake first.
        rig.Car2Body.Velocity = new Vector3(0, 0, 30);
        double t0 = rig.Time;

        rig.Enter(car, tag);
        Assert.Equal([sequence], rig.Running);
        Assert.Equal(drag, rig.Car2Body.LinearDrag);
        Assert.True(SamePlace(car, rig.CarMarker(marker)), "moved onto the drop-off at once");
        Assert.True(rig.On("fade"));

        // The end camera may not appear before the full 2 s of fade have passed.
        rig.Run(2 - Frame);
        Assert.False(rig.On(endCamera));
        rig.Run(Frame);
        Assert.False(rig.On("fade") || rig.On("controlpanel") || rig.On("chasecamera") || rig.On(parking));
        Assert.True(rig.On(endCamera) && rig.On("FX_Partical"));
        Assert.True(rig.Obj("Firework_Sound").GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(rig.Obj("Clapp_Sound").GetComponent<AudioSource>()!.IsPlaying);

        rig.Run(hold);
        Assert.True(rig.On("Load_Pannel"));
        Assert.Equal(Banners, rig.Ads.Calls);
        rig.Run(2);
        Assert.Contains("ShowInterstitial", rig.Ads.Calls);
        rig.Run(2 - Frame);
        // Nothing is stored until the very Frame in which the level-complete panel opens.
        Assert.Empty(rig.Records.Entries);
        rig.Run(Frame);

        Assert.True(rig.On("levelcomplt") && !rig.On("Load_Pannel"));
        Assert.False(car.GetComponent<CarController>()!.EngineRunning);
        Assert.Equal(records, rig.Records.Entries.Keys);
        Assert.Equal(200, rig.Records.GetInt("Sco"));
        Assert.Equal("200", rig.Obj("scor").GetComponent<Engine.UI.Text>()!.Content);
        // Level 10 takes 2 + 7 + 4 = 13 s, level 12 with its longer hold 14 s.
        Assert.Equal(2 + hold + 4, rig.Time - t0, 6);
        Assert.Empty(rig.Running);
    }
}
