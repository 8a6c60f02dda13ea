using System.Numerics;
using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.missions;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class SpeedCheckTests
{
    /// <summary>Keeps the car at a set speed, read by the monitor after every frame's physics.</summary>
    private sealed class HeldSpeed : Behaviour
    {
        public float MetresPerSecond;

        protected override void OnFrame() => Object.GetComponent<Engine.Physics.RigidBody>()!.Velocity = new Vector3(0, 0, MetresPerSecond);
    }

    private sealed record Monitor(LevelRig Rig, HeldSpeed Speed)
    {
        public string ReadOut => Rig.Obj("speedText").GetComponent<Text>()!.Content;

        public bool On(string name) => Rig.On(name);

        /// <summary>Sets the speed so that the monitor's own sum gives exactly this many km/h.</summary>
        public void Kmh(float kmh) => Speed.MetresPerSecond = kmh / 3.6f;

        public IReadOnlyList<string> Log => Rig.Runtime.DebugLog.Lines;

        /// <summary>From one reading to the next: 2 s and a frame.</summary>
        public void NextReading() => Rig.Run(2 + Frame);
    }

    /// <summary>A lesson loaded and driven at the given speed, with the monitor switched on by the speed check volume's run.</summary>
    private static Monitor Start(int level, float kmh, bool gentle = false)
    {
        var rig = new LevelRig(level, tweak: r =>
        {
            var check = r.Obj("Speed_Check");
            if (gentle) r.BindByName(check.AddComponent<SpeedCheckLevel3>());
            else r.BindByName(check.AddComponent<SpeedCheck>());
            foreach (var name in new[] { "Panel0", "panel0", "panel1", "panel2", "Speed_Sign" })
                if (r.Scene.Find(name) is { } o) o.SetActivation(false);
            r.Obj("Speedcheks").SetActivation(true);
        });
        rig.FinishIntro();
        var held = rig.Obj("Player2").AddComponent(new HeldSpeed());
        var m = new Monitor(rig, held);
        m.Kmh(kmh);
        rig.Run(Frame);
        rig.Obj("Speed_Sign").SetActivation(true);
        rig.Obj("Warning_Sound").GetComponent<AudioSource>()!.Play();
        rig.Enter(rig.Obj("Player2"), "signnot_folowcube");
        // The first reading is taken as the monitor's object comes on.
        rig.Run(0.5 + Frame / 2);
        Assert.True(rig.On("Speed_Check"));
        return m;
    }

    [Theory]
    [InlineData(50.5f, "Speed: 50 km/h")]
    [InlineData(51.5f, "Speed: 52 km/h")]
    [InlineData(49.5f, "Speed: 50 km/h")]
    [InlineData(0.3f, "Speed: 0 km/h")]
    [InlineData(50.4f, "Speed: 50 km/h")]
    [InlineData(0f, "Speed: 0 km/h")]
    [InlineData(119.6f, "Speed: 120 km/h")]
    public void The_read_out_rounds_to_the_nearest_whole_km_h_halves_to_even(float kmh, string shown) =>
        Assert.Equal(shown, SpeedReading.Text(kmh));

    [Theory]
    [InlineData(50.0f, false)]
    [InlineData(50.4f, true)]
    [InlineData(49.9f, false)]
    public void The_limit_is_tested_on_the_unrounded_speed(float kmh, bool warned)
    {
        var m = Start(12, kmh);
        // The sum the monitor makes must come out at the figure itself for the edge to mean anything.
        Assert.Equal(kmh, m.Speed.MetresPerSecond * 3.6f);

        Assert.Equal(warned, m.On("panel1"));
        Assert.Equal(!warned, m.On("Panel0"));
        Assert.Equal("Speed: 50 km/h", m.ReadOut);
        Assert.False(m.On("Speed_Sign"));
        Assert.False(m.Rig.Obj("Warning_Sound").GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(warned ? 1 : 0, m.Rig.Device.VibrationCount);
    }

    [Fact]
    public void Two_readings_above_the_limit_in_level_13_fail_the_driver_and_end_the_check_but_not_the_level()
    {
        var m = Start(12, 70);
        Assert.True(m.On("panel1"));
        m.Rig.Run(2);
        Assert.False(m.On("panel1"));
        Assert.Equal(["1"], m.Log);

        m.Rig.Run(Frame);
        Assert.Equal(10f, m.Rig.Car2Body.LinearDrag);
        Assert.Equal(["1", "car is over Speed"], m.Log);
        Assert.True(m.On("panel2"));
        Assert.Equal("100", m.Rig.Obj("scor1").GetComponent<Text>()!.Content);
        Assert.False(m.Rig.Obj("GoodJob_Sound").GetComponent<AudioSource>()!.Enabled);

        // No more readings: the figure stays as it was and the panel stays up.
        m.Kmh(20);
        m.Rig.Run(10);
        Assert.Equal("Speed: 70 km/h", m.ReadOut);
        Assert.True(m.On("panel2"));
        Assert.Equal(2, m.Log.Count);

        // Still won at the end volume.
        m.Rig.Enter(m.Rig.Obj("Player2"), "EndCubeL13");
        Assert.True(m.Rig.Host.RunUntil(() => m.Rig.On("levelcomplt"), 20));
        Assert.Equal(200, m.Rig.Records.GetInt("Sco"));
        Assert.Equal(1, m.Rig.Records.GetInt("levels12"));
    }

    [Fact]
    public void Outside_level_13_a_second_excess_is_praised_and_starts_the_count_again()
    {
        var m = Start(11, 70);
        m.NextReading();
        Assert.False(m.On("panel2"));
        Assert.True(m.On("Panel0"));
        m.NextReading();
        Assert.True(m.On("panel1"), "the count was reset by the praise, so this is a first excess again");
        m.NextReading();
        Assert.Equal(["1", "1"], m.Log);
        Assert.NotEqual(10f, m.Rig.Car2Body.LinearDrag);
    }

    [Fact]
    public void A_reading_within_the_limit_between_two_excesses_saves_the_driver_and_praises_once()
    {
        var m = Start(12, 60);
        m.Rig.Run(2);
        m.Kmh(40);
        m.Rig.Run(Frame);

        // Within: praised, with the sound and, the first time only, the panel.
        Assert.Equal("Speed: 40 km/h", m.ReadOut);
        Assert.True(m.On("Panel0"));
        var praise = m.Rig.Obj("GoodJob_Sound").GetComponent<AudioSource>()!;
        Assert.True(praise.IsPlaying);
        m.Rig.Run(2);
        Assert.False(m.On("Panel0"));

        m.Kmh(60);
        m.Rig.Run(Frame);
        Assert.True(m.On("panel1"), "a first excess again");
        m.Kmh(20);
        m.NextReading();
        Assert.False(m.On("panel2"));
        Assert.Equal(["1", "1"], m.Log);

        // Within again: no panel a second time, and the praise sound stays off after its first use.
        Assert.False(m.On("Panel0"));
        Assert.Equal(1, praise.PlayCount);
        Assert.NotEqual(10f, m.Rig.Car2Body.LinearDrag);
    }

    [Fact]
    public void The_gentle_check_reads_every_frame_while_too_fast_and_keeps_its_warning_up()
    {
        var m = Start(12, 45, gentle: true);
        Assert.True(m.On("panel1"));
        Assert.Equal("Speed: 45 km/h", m.ReadOut);

        m.Kmh(41);
        m.Rig.Run(Frame);
        Assert.Equal("Speed: 41 km/h", m.ReadOut);
        m.Kmh(38);
        m.Rig.Run(Frame);
        Assert.Equal("Speed: 38 km/h", m.ReadOut);

        m.Kmh(25);
        m.Rig.Run(Frame);
        Assert.True(m.On("panel0") && m.On("panel1"));
        Assert.True(m.Rig.Obj("GoodJob_Sound").GetComponent<AudioSource>()!.IsPlaying);
        m.Rig.Run(2);
        Assert.False(m.On("panel0") || m.On("Speedcheks"));
        Assert.True(m.On("panel1"));
        Assert.Empty(m.Log);
    }
}
