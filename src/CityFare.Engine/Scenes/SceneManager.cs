using CityFare.Engine.Hosting;

namespace CityFare.Engine.Scenes;

/// <summary>
/// Loads scenes from the build list. A load asked for during a frame takes effect at the end of that
/// frame, after the operation that asked has returned; the last request of a frame wins.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly List<LoadOperation> _async = [];
    private int? _pending;

    internal SceneManager(GameRuntime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    /// <summary>The scene on screen, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>The build position of the active scene, or -1.</summary>
    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    /// <summary>How long an asynchronous load takes to prepare, in unscaled seconds.</summary>
    public double AsyncPrepareSeconds { get; set; } = 0.5;

    /// <summary>Raised after a new scene has been built and started.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised before a scene unloads.</summary>
    public event Action<Scene>? Unloading;

    /// <summary>Asks for the named scene; it replaces the active one at the end of this frame.</summary>
    public void Load(string name) => Load(Resolve(name));

    /// <summary>Asks for the scene at a build position; it replaces the active one at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pending = buildIndex;
    }

    /// <summary>Reloads the active scene by its build position.</summary>
    public void ReloadActive()
    {
        if (Active is null) throw new InvalidOperationException("No scene is loaded.");
        Load(Active.BuildIndex);
    }

    public LoadOperation LoadAsync(string name) => LoadAsync(Resolve(name));

    public LoadOperation LoadAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new LoadOperation(buildIndex, AsyncPrepareSeconds);
        _async.Add(op);
        return op;
    }

    /// <summary>True when a load is waiting for the end of the frame.</summary>
    public bool HasPendingLoad => _pending is not null;

    /// <summary>Loads a scene at once, outside a frame (the host's boot and test scripts use this).</summary>
    public Scene LoadNow(string name) => LoadNow(Resolve(name));

    public Scene LoadNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        _pending = null;
        return Switch(buildIndex);
    }

    internal void UpdateAsync(double unscaledSeconds)
    {
        foreach (var op in _async.ToArray())
        {
            op.Elapsed += unscaledSeconds;
            op.Progress = op.PrepareSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * op.Elapsed / op.PrepareSeconds);
            if (op.Progress >= 0.9f && op.AllowActivation && !op.Requested)
            {
                op.Requested = true;
                _pending = op.BuildIndex;
            }
        }
    }

    internal void ApplyPending()
    {
        if (_pending is not { } index) return;
        _pending = null;
        var finished = _async.Where(o => o.Requested && o.BuildIndex == index).ToList();
        Switch(index);
        foreach (var op in finished)
        {
            op.Progress = 1;
            op.IsDone = true;
        }
    }

    private Scene Switch(int index)
    {
        var old = Active;
        if (old is not null)
        {
            Unloading?.Invoke(old);
            old.Unload();
        }
        _async.Clear();
        var scene = new Scene(_runtime, Catalog.NameAt(index), index);
        Active = scene;
        Catalog.BuilderAt(index)(scene);
        _runtime.Clock.MarkSceneStart();
        scene.Begin();
        Loaded?.Invoke(scene);
        return scene;
    }

    private int Resolve(string name)
    {
        int i = Catalog.IndexOf(name);
        if (i < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        return i;
    }

    private void CheckIndex(int index)
    {
        if (!Catalog.Contains(index)) throw new ArgumentOutOfRangeException(nameof(index), $"No scene stands at build position {index}.");
    }
}
