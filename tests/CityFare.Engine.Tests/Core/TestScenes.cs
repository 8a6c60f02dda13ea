/*
 * Shared helpers for the engine tests: a behaviour that records its lifecycle steps as "name.step"
 * lines, and a factory that turns named build actions into a headless host. The host loads nothing
 * by itself, so a test must load a scene before it has an active one.
 */
using CityFare.Engine.Core;
using CityFare.Engine.Hosting;
using CityFare.Engine.Scenes;
using CityFare.Engine.Sequences;

namespace CityFare.Engine.Tests.Core;

/// <summary>A behaviour that writes its life into a shared journal, for order tests.</summary>
internal sealed class Journal : Behaviour
{
    /// <summary>
    /// Each journal has its own list unless a test assigns a common one, which is how order across
    /// several objects is compared.
    /// </summary>
    public List<string> Lines { get; set; } = [];
    public Func<Journal, IEnumerator<Wait?>>? OnStart { get; set; }
    public Sequence? Started { get; private set; }

    protected internal override void OnCreated() => Lines.Add($"{Object.Name}.created");
    protected internal override void OnEnabled() => Lines.Add($"{Object.Name}.enabled");
    protected internal override void OnDisabled() => Lines.Add($"{Object.Name}.disabled");

    protected internal override void OnStarted()
    {
        Lines.Add($"{Object.Name}.started");
        // Started stays null until the start step has run with OnStart set.
        if (OnStart is not null) Started = Begin(OnStart(this));
    }

    protected internal override void OnFrame() => Lines.Add($"{Object.Name}.frame");

    public Sequence Begin(IEnumerator<Wait?> steps) => StartSequence(steps);
}

internal static class TestScenes
{
    /// <summary>A host whose build list holds the given scenes.</summary>
    public static HeadlessHost Host(params (string Name, Action<Scene> Build)[] scenes)
    {
        var catalog = new SceneCatalog();
        // The order of adding fixes each scene's position in the build list, counted from 0.
        foreach (var (name, build) in scenes) catalog.Add(name, build);
        return new HeadlessHost(catalog);
    }
}
