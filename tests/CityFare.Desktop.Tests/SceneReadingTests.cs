/*
 * Runs small scenes without a window and checks what the desktop side derives from them. Each test
 * builds its scene through Host, changes components directly, then asks the reader again:
 * EngineCamera.Current for the camera, SceneRenderer.Surface for colour and glow, and
 * AudioOutput.Sync for voices. The sound tests depend on order, because a change to a source
 * reaches the mixer through Sync, and the samples are then pulled by calling Mix.
 */
using CityFare.Desktop.Audio;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Audio;
using CityFare.Engine.Device;
using CityFare.Engine.Hosting;
using CityFare.Engine.Rendering;
using CityFare.Engine.Scenes;
using EngineCamera = CityFare.Engine.Rendering.Camera;

namespace CityFare.Desktop.Tests;

/// <summary>What the window reads from a running scene: the camera, materials and sound sources.</summary>
public class SceneReadingTests
{
    /// <summary>
    /// Registers the builder as the one scene of a catalogue and loads index 0 at once, so
    /// host.Scene can be read as soon as this returns.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build)
    {
        var host = new HeadlessHost(new SceneCatalog().Add("Test", build));
        host.Runtime.Scenes.LoadNow(0);
        return host;
    }

    [Fact]
    public void The_rendering_camera_is_the_highest_priority_then_the_last_activated()
    {
        var host = Host(s =>
        {
            s.CreateObject("Low").AddComponent(new EngineCamera { Priority = 0 });
            s.CreateObject("High A").AddComponent(new EngineCamera { Priority = 5 });
            var b = s.CreateObject("High B");
            b.AddComponent(new EngineCamera { Priority = 5 });
            // High B starts switched off, which leaves High A as the one active camera at priority
            // 5.
            b.SetActivation(false);
        });
        var scene = host.Scene!;
        Assert.Equal("High A", EngineCamera.Current(scene)!.Object.Name);
        // Both cameras now tie at priority 5, so the later activation decides, and that is High B.
        scene.Find("High B")!.SetActivation(true);
        Assert.Equal("High B", EngineCamera.Current(scene)!.Object.Name);
        // Switching High A off and on renews its activation, so it wins the tie again with its
        // priority unchanged.
        scene.Find("High A")!.SetActivation(false);
        scene.Find("High A")!.SetActivation(true);
        Assert.Equal("High A", EngineCamera.Current(scene)!.Object.Name);
        scene.Find("High A")!.SetActivation(false);
        scene.Find("High B")!.SetActivation(false);
        Assert.Equal("Low", EngineCamera.Current(scene)!.Object.Name);
    }

    [Fact]
    public void A_material_swap_changes_what_the_next_frame_paints()
    {
        var host = Host(s => s.CreateObject("Light").AddComponent(new MeshRenderer { Mesh = "traffic-light" }));
        var renderer = host.Scene!.Find("Light")!.GetComponent<MeshRenderer>()!;
        var def = ModelLibrary.Build("traffic-light");
        // A lamp's slot is its index in the renderer's material list: 0 is red and 2 is green,
        // which is why Materials[0] and Materials[2] are paired with them below.
        var red = def.Parts.First(p => p.Lamp && p.Slot == 0);
        var green = def.Parts.First(p => p.Lamp && p.Slot == 2);

        // No materials: the red lamp is lit, the others dim.
        Assert.Equal(1, SceneRenderer.Surface(red, null, def, renderer.Object).Emission);
        Assert.Equal(0, SceneRenderer.Surface(green, null, def, renderer.Object).Emission);

        // Taken before the assignment, to show that setting a new list moves the version.
        int version = renderer.MaterialVersion;
        var on = new Material("on", new Rgba(40, 220, 90)) { Emission = 1 };
        var off = new Material("off", new Rgba(240, 40, 36));
        renderer.Materials = [off, off, on];
        Assert.NotEqual(version, renderer.MaterialVersion);
        var (colour, emission) = SceneRenderer.Surface(green, renderer.Materials[2], def, renderer.Object);
        Assert.Equal((new Rgba(40, 220, 90), 1f), (colour, emission));
        var (dimmed, unlit) = SceneRenderer.Surface(red, renderer.Materials[0], def, renderer.Object);
        Assert.Equal(0, unlit);
        // The off material has a red value of 240, so a result below 100 shows that Surface
        // darkens an unlit lamp and does not just pass the colour through.
        Assert.True(dimmed.R < 100, "an unlit lamp is drawn dark");
    }

    [Fact]
    public void Traffic_without_a_paint_material_takes_a_colour_from_its_name()
    {
        var host = Host(s =>
        {
            // The cars differ in nothing but their names, so any difference in colour must come
            // from there.
            for (int i = 0; i < 12; i++) s.CreateObject($"Traffic {i}").AddComponent(new MeshRenderer { Mesh = "ai-car" });
        });
        var def = ModelLibrary.Build("ai-car");
        var body = def.Parts[0];
        var colours = host.Scene!.Components<MeshRenderer>().Select(r => SceneRenderer.Surface(body, null, def, r.Object).Colour).ToList();
        // Twelve names may share colours, so three distinct ones are enough.
        Assert.True(colours.Distinct().Count() >= 3, "several colours in the traffic");
        Assert.All(colours, c => Assert.Contains(c, ModelLibrary.TrafficPalette));
    }

    [Fact]
    public void Sound_voices_follow_play_restart_pause_stop_and_the_scene()
    {
        var host = Host(s => s.CreateObject("Radio").AddComponent(new AudioSource { Clip = "jingle", Volume = 0.5f }));
        var log = new DiagnosticLog();
        // With no device wanted, the test itself pulls samples through the mixer, which makes the
        // result independent of sound hardware and timing.
        var output = new AudioOutput(log, wantDevice: false);
        var source = host.Scene!.Find("Radio")!.GetComponent<AudioSource>()!;
        var mixer = output.Mixer;

        // A source that has not been played gets no voice, even though it exists in the scene.
        output.Sync(host.Scene, 1);
        Assert.Equal(0, mixer.VoiceCount);
        source.Play();
        output.Sync(host.Scene, 1);
        Assert.Equal(1, mixer.VoiceCount);
        var buffer = new float[2000];
        mixer.Mix(buffer);
        Assert.Contains(buffer, v => v != 0);

        // The buffer still holds the sound of the previous mix, so all zeros also proves that Mix
        // overwrites old content.
        source.Pause();
        output.Sync(host.Scene, 1);
        mixer.Mix(buffer);
        Assert.All(buffer, v => Assert.Equal(0, v));
        source.UnPause();
        output.Sync(host.Scene, 1);
        mixer.Mix(buffer);
        Assert.Contains(buffer, v => v != 0);

        source.Stop();
        output.Sync(host.Scene, 1);
        Assert.Equal(0, mixer.VoiceCount);

        source.Play();
        output.Sync(host.Scene, 1);
        // The source is still playing here; switching off its object must be enough to drop the
        // voice.
        source.Object.SetActivation(false);
        output.Sync(host.Scene, 1);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Master_volume_scales_and_unknown_clips_play_a_tone_reported_once()
    {
        var host = Host(s =>
        {
            s.CreateObject("A").AddComponent(new AudioSource { Clip = "mystery", Volume = 1, PlayWhenActivated = true });
            s.CreateObject("B").AddComponent(new AudioSource { Clip = "mystery", Volume = 1, PlayWhenActivated = true });
        });
        var log = new DiagnosticLog();
        var output = new AudioOutput(log, wantDevice: false);
        // Lengths are handed to the sources before any Sync, and even an unknown clip must get one
        // above zero.
        output.TellClipLengths(host.Scene);
        Assert.All(host.Scene!.Components<AudioSource>(), s => Assert.True(s.ClipLength > 0));
        // Master volume 0 must silence both sources although each has volume 1; raising it to 1 at
        // the next Sync brings the sound back.
        output.Sync(host.Scene, 0);
        var buffer = new float[500];
        output.Mixer.Mix(buffer);
        Assert.All(buffer, v => Assert.Equal(0, v));
        output.Sync(host.Scene, 1);
        output.Mixer.Mix(buffer);
        Assert.Contains(buffer, v => v != 0);
        // Two sources and several passes ask for the same unknown clip, yet one line is logged.
        Assert.Single(log.Lines, l => l.Contains("mystery"));
    }
}
