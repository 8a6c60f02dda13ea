using CityFare.Desktop.Audio;

namespace CityFare.Desktop.Tests;

public class SoundTests
{
    public static TheoryData<string> Clips() => [.. SoundBank.Names, SoundBank.Fallback];

    private static short[] Samples(Clip clip) => [.. Enumerable.Range(0, clip.Length).Select(i => clip[i])];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_has_sound_in_it_and_never_clips(string name)
    {
        var clip = SoundBank.Make(name);
        Assert.InRange(clip.Seconds, 0.02, 40);
        double sum = 0;
        float peak = 0;
        foreach (var pcm in Samples(clip))
        {
            float s = pcm * Synth.FromPcm;
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        // Well short of full scale, so the rounding to 16 bits never reached the clamp.
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Math.Sqrt(sum / clip.Length) > 0.01, "too quiet to hear");
    }

    // Sounds that are looped while something is on: each loop is one beat with silence after it, so
    // they pulse (the indicator with its lamp, lit 0.35 s and dark 0.35 s) instead of running together.
    [Theory]
    [InlineData("tick", 0.7, new[] { 0, 0.35 })]
    [InlineData("beep", 0.5, new[] { 0.0 })]
    public void Pulsing_loops_sound_on_their_beats_and_are_quiet_in_between(string name, double seconds, double[] beats)
    {
        var s = Samples(SoundBank.Make(name));
        Assert.Equal(seconds, s.Length / (double)Synth.Rate, 3);
        // Where each burst of sound starts, in hundredths of a second.
        var onsets = new List<double>();
        int last = -Synth.Rate;
        for (int i = 0; i < s.Length; i++)
        {
            if (Math.Abs(s[i] * Synth.FromPcm) < 0.05f) continue;
            if (i - last > Synth.Samples(0.1)) onsets.Add(Math.Round(i / (double)Synth.Rate, 2));
            last = i;
        }
        Assert.Equal(beats, onsets);
        Assert.True(s.Count(x => Math.Abs(x * Synth.FromPcm) < 0.01f) > s.Length * 0.6, "silent between the beats");
    }

    [Theory]
    [InlineData("menu-music", 15, 30)]
    [InlineData("level-music-1", 12, 30)]
    [InlineData("level-music-2", 12, 30)]
    [InlineData("engine", 1, 1)]
    [InlineData("siren", 2, 2)]
    public void Loops_are_long_enough_and_join_without_a_click(string name, double minSeconds, double maxSeconds)
    {
        var s = Samples(SoundBank.Make(name));
        Assert.InRange(s.Length / (double)Synth.Rate, minSeconds, maxSeconds);
        // The step from the last sample back to the first is no bigger than steps inside the loop.
        double jump = Math.Abs(s[0] - s[^1]);
        double typical = 0;
        for (int i = 1; i < s.Length; i++) typical = Math.Max(typical, Math.Abs(s[i] - s[i - 1]));
        Assert.True(jump <= typical + 1e-6, $"seam {jump} larger than any step {typical}");
    }

    [Fact]
    public void The_mixer_applies_volume_pitch_pause_and_stop()
    {
        var clip = Clip.FromFloats("ramp", Enumerable.Range(0, 1000).Select(i => i / 2000f).ToArray());
        // The clip holds each sample rounded to 16 bits; the mixer must give back exactly that, scaled.
        float At(double x) => (float)Math.Round(x * 32767) * Synth.FromPcm;
        var mixer = new Mixer();
        var buffer = new float[10];

        mixer.Start(1, clip, loop: false, volume: 0.5f, pitch: 1);
        mixer.Mix(buffer);
        Assert.Equal(At(9 / 2000.0) * 0.5f, buffer[9], 6);

        mixer.Adjust(1, 1, pitch: 2, paused: false, loop: false);
        mixer.Mix(buffer);
        Assert.Equal(At((10 + 2 * 9) / 2000.0), buffer[9], 6); // twice the speed through the clip

        mixer.Adjust(1, 1, 2, paused: true, loop: false);
        mixer.Mix(buffer);
        Assert.All(buffer, v => Assert.Equal(0, v));
        Assert.True(mixer.IsSounding(1));

        mixer.Stop(1);
        Assert.False(mixer.IsSounding(1));
    }

    [Fact]
    public void A_one_shot_ends_by_itself_and_a_loop_wraps_round()
    {
        var clip = Clip.FromFloats("short", [0.5f, 0.5f, 0.5f, 0.5f]);
        var mixer = new Mixer();
        mixer.PlayOnce(clip, 1);
        mixer.Start(7, clip, loop: true, volume: 1, pitch: 1);
        var buffer = new float[12];
        mixer.Mix(buffer);
        Assert.InRange(buffer[0], 0.8f, 1f); // the sum of both is rounded off, not wrapped
        Assert.True(buffer[2] > buffer[8]); // the one-shot has finished by sample 8, the loop goes on
        Assert.True(buffer[8] > 0.49f);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(3f, 1f)]
    [InlineData(-10f, -1f)]
    public void Soft_clipping_keeps_normal_levels_and_bounds_peaks(float input, float expected) =>
        Assert.Equal(expected, Mixer.SoftClip(input), 2);
}
