/*
 * Tests when an audio source counts as playing, judged from its state and play count and not from
 * any sound. Setup returns a source whose object is inactive, so each test decides when to
 * activate it. Delays and the playback position advance as the host runs frames.
 */
using CityFare.Engine.Audio;
using CityFare.Engine.Tests.Core;

namespace CityFare.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (Engine.Hosting.HeadlessHost, AudioSource) Setup(bool playWhenActivated = false)
    {
        AudioSource? source = null;
        var host = TestScenes.Host(("a", s =>
        {
            var o = s.CreateObject("Voice");
            source = o.AddComponent(new AudioSource { Clip = "voice", PlayWhenActivated = playWhenActivated });
            // Switched off during the build, so even a source that plays when activated is silent
            // until the test activates it.
            o.SetActivation(false);
        }));
        host.Runtime.Scenes.LoadNow("a");
        return (host, source!);
    }

    [Fact]
    public void A_delayed_play_starts_after_its_delay_and_a_new_play_replaces_it()
    {
        var (host, music) = Setup();
        music.Object.SetActivation(true);
        music.PlayDelayed(3);
        host.RunFor(2);
        Assert.False(music.IsPlaying);
        // The second request comes 2 seconds into the first delay. At 4 seconds the first would
        // have started; only the replacement does, at 5.
        music.PlayDelayed(3);
        host.RunFor(2);
        Assert.False(music.IsPlaying);
        host.RunFor(1);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.PlayCount);
    }

    [Fact]
    public void Pause_holds_and_activation_plays_a_source_that_plays_when_activated()
    {
        var (host, voice) = Setup(playWhenActivated: true);
        Assert.False(voice.IsPlaying);
        voice.Object.SetActivation(true);
        Assert.True(voice.IsPlaying);
        host.RunFor(1);
        voice.Pause();
        double at = voice.Position;
        host.RunFor(1);
        // A paused source keeps its position however long the host runs.
        Assert.Equal(at, voice.Position);
        voice.UnPause();
        Assert.True(voice.IsPlaying);
        voice.Object.SetActivation(false);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void A_switched_off_source_stays_silent_when_played_until_it_is_switched_on_again()
    {
        var (host, praise) = Setup();
        praise.Object.SetActivation(true);
        praise.Play();
        praise.Enabled = false;
        Assert.False(praise.IsPlaying);

        praise.Play();
        praise.PlayDelayed(1);
        // Runs past the 1 second delay, so a delayed play that had been accepted would have
        // started by now.
        host.RunFor(2);
        Assert.False(praise.IsPlaying);
        // Plays refused while switched off are not counted; the 1 is from before.
        Assert.Equal(1, praise.PlayCount);

        praise.Enabled = true;
        praise.Play();
        Assert.True(praise.IsPlaying);
    }
}
