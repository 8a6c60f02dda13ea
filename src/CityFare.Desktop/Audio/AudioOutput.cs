using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using CityFare.Desktop.Hosting;
using CityFare.Engine.Audio;
using CityFare.Engine.Device;
using CityFare.Engine.Scenes;
using Raylib_cs;

namespace CityFare.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through one raylib stream fed by <see cref="Mixer"/>: master
/// volume x source volume, pitch, loop, pause and resume; a new <see cref="AudioSource.PlayCount"/>
/// restarts a voice; a source that stops playing, is switched off or leaves with its scene falls
/// silent. Without a sound device everything here does nothing.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private sealed class Tracked
    {
        public int Voice;
        public int PlayCount = -1;
        public bool Seen;
    }

    private static Mixer? _streamMixer;
    private static float[] _scratch = new float[4096];

    private readonly Dictionary<string, Task<Clip>> _clips = [];
    private readonly HashSet<string> _reportedUnknown = [];
    private readonly Dictionary<AudioSource, Tracked> _tracked = [];
    private readonly DiagnosticLog _log;
    private readonly Mixer _mixer = new();
    private AudioStream _stream;
    private int _nextVoice;

    public AudioOutput(DiagnosticLog log, bool wantDevice = true)
    {
        _log = log;
        // Synthesis is pure CPU work: every clip is made in parallel while the window opens, and the
        // first use of a clip waits only for that one.
        foreach (var name in SoundBank.Names.Append(SoundBank.Fallback))
            _clips[name] = Task.Run(() => SoundBank.Make(name));
        if (!wantDevice) return;
        // Opening the device takes 15-60 ms; it happens beside the rest of the start-up. A sound started
        // before it is open plays from its start once it is.
        _opening = Task.Run(OpenDevice);
    }

    private void OpenDevice()
    {
        AlsaQuiet.Apply();
        // Our own line below says it once; the library's warning would repeat it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("cityfare: no sound device; running silent.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(1024);
        _stream = Raylib.LoadAudioStream(Synth.Rate, 16, 1);
        _streamMixer = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _hasDevice = true;
    }

    private readonly Task? _opening;
    private volatile bool _hasDevice;

    /// <summary>True when sound reaches a device (false until the device has opened).</summary>
    public bool HasDevice => _hasDevice;

    public Mixer Mixer => _mixer;

    /// <summary>The clip for a name; an unknown name gets the neutral tone and one diagnostic line.</summary>
    public Clip ClipFor(string name)
    {
        if (_clips.TryGetValue(name, out var clip)) return clip.Result;
        if (_reportedUnknown.Add(name)) _log.Write($"sound: no clip named '{name}'; playing a plain tone instead");
        return _clips[SoundBank.Fallback].Result;
    }

    /// <summary>Lets sources know how long their clips are, so non-looping ones end as they do on a device.</summary>
    public void TellClipLengths(Scene? scene)
    {
        if (scene is null) return;
        foreach (var s in scene.Components<AudioSource>())
            if (s.ClipLength <= 0 && s.Clip.Length > 0) s.ClipLength = ClipFor(s.Clip).Seconds;
    }

    /// <summary>Brings the voices in line with the sources of the scene on screen.</summary>
    public void Sync(Scene? scene, float masterVolume)
    {
        foreach (var t in _tracked.Values) t.Seen = false;
        if (scene is not null)
        {
            foreach (var s in scene.Components<AudioSource>())
            {
                if (!s.IsActiveAndEnabled || s.Clip.Length == 0) continue;
                if (!_tracked.TryGetValue(s, out var t)) _tracked[s] = t = new Tracked { Voice = _nextVoice++ };
                t.Seen = true;
                float volume = masterVolume * s.Volume;
                if (s.IsPlaying && s.PlayCount != t.PlayCount)
                {
                    _mixer.Start(t.Voice, ClipFor(s.Clip), s.Loop, volume, s.Pitch);
                    t.PlayCount = s.PlayCount;
                }
                else if (!s.IsPlaying && !s.IsPaused)
                {
                    _mixer.Stop(t.Voice);
                    t.PlayCount = s.PlayCount;
                }
                else _mixer.Adjust(t.Voice, volume, s.Pitch, s.IsPaused, s.Loop);
            }
        }
        foreach (var (source, t) in _tracked.Where(p => !p.Value.Seen).ToList())
        {
            _mixer.Stop(t.Voice);
            _tracked.Remove(source);
        }
    }

    public void PlayOnce(string clip, float volume) => _mixer.PlayOnce(ClipFor(clip), volume);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var mixer = _streamMixer;
        var output = new Span<short>(buffer, (int)frames);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        if (_scratch.Length < frames) _scratch = new float[frames];
        var mix = _scratch.AsSpan(0, (int)frames);
        mixer.Mix(mix);
        for (int i = 0; i < mix.Length; i++) output[i] = (short)(mix[i] * 32000);
    }

    /// <summary>How long closing the device may take before the game stops waiting for it.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    public void Dispose()
    {
        if (_opening is null) return;
        // Closing the stream and the device has, once in a few dozen runs, never returned; the game
        // must still exit, so the close (and the wait for an opening still under way) gets a bounded wait.
        bool closed = BoundedShutdown.Run(() =>
        {
            _opening.Wait();
            if (!_hasDevice) return;
            _hasDevice = false;
            var stream = _stream;
            Raylib.StopAudioStream(stream);
            _streamMixer = null;
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }, CloseLimit);
        if (!closed) Console.Error.WriteLine($"cityfare: the sound device did not close within {CloseLimit.TotalSeconds:0} s; exiting without it.");
    }
}
