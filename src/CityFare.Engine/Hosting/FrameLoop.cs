using CityFare.Engine.Animation;
using CityFare.Engine.Audio;
using CityFare.Engine.Rendering;

namespace CityFare.Engine.Hosting;

/// <summary>
/// Runs one frame in the engine's fixed order:
/// input; fixed physics steps with their trigger and collision events; per-frame steps; due sequences;
/// drawing; end-of-frame waits; records written; then a requested scene load is applied.
/// </summary>
public sealed class FrameLoop(GameRuntime runtime)
{
    /// <summary>At most this many physics steps per frame, so a slow frame never spirals.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private double _fixedAccumulator;

    public GameRuntime Runtime { get; } = runtime;

    /// <summary>Called in the input phase, before the frame's logic (the window reads devices here).</summary>
    public Action? ReadInput { get; set; }

    /// <summary>Called in the drawing phase; it must not change game state.</summary>
    public Action? Draw { get; set; }

    /// <summary>Physics steps run by the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    public void RunFrame(double frameSeconds)
    {
        var rt = Runtime;
        rt.Clock.BeginFrame(frameSeconds);

        ReadInput?.Invoke();
        rt.Input.BeginFrame();
        if (rt.Ads.InterstitialShowing)
        {
            // The ad covers the game: Esc (or Back) asks the ad to close, as Enter does on its close
            // control (the one thing on it to press), and the game beneath hears nothing, so it can
            // never be resumed or driven behind the ad.
            if (rt.Input.WasPressed(Input.InputAction.Back) || rt.Input.WasPressed(Input.InputAction.Pause)
                || rt.Input.WasPressed(Input.InputAction.Confirm)) rt.Ads.TryCloseInterstitial();
            rt.Input.BlockFrame();
        }

        var scene = rt.Scenes.Active;
        if (scene is not null)
        {
            scene.RunPendingStarts();

            _fixedAccumulator += rt.Clock.DeltaTime;
            float step = rt.Clock.FixedDeltaTime;
            int steps = 0;
            while (_fixedAccumulator >= step - 1e-9 && steps < MaxFixedStepsPerFrame)
            {
                scene.Physics.Step(step);
                _fixedAccumulator -= step;
                steps++;
            }
            if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > step) _fixedAccumulator = 0;
            LastFixedSteps = steps;

            scene.RunFrameSteps();
            scene.Sequences.RunDue();

            foreach (var a in scene.ComponentSpan<Animator>())
                if (a.IsActiveAndEnabled) a.Advance(rt.Clock.DeltaTime);
            foreach (var p in scene.ComponentSpan<ParticleEmitter>())
                if (p.IsActiveAndEnabled) p.Age += rt.Clock.DeltaTime;
            AudioSystem.Advance(scene, frameSeconds);
        }
        rt.Ads.Update(frameSeconds);
        rt.Scenes.UpdateAsync(frameSeconds);

        Draw?.Invoke();

        scene?.Sequences.RunEndOfFrame();
        rt.Records.Flush();
        if (rt.Scenes.HasPendingLoad)
        {
            _fixedAccumulator = 0;
            rt.Scenes.ApplyPending();
        }
    }
}
