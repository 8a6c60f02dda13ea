namespace CityFare.Engine.Scenes;

/// <summary>The build list: every scene the game can load, by name and by position.</summary>
public sealed class SceneCatalog
{
    private readonly List<(string Name, Action<Scene> Build)> _entries = [];

    /// <summary>Adds a scene at the next build position; its builder fills an empty scene with content.</summary>
    public SceneCatalog Add(string name, Action<Scene> build)
    {
        if (_entries.Any(e => e.Name == name)) throw new ArgumentException($"The scene '{name}' is already in the build list.", nameof(name));
        _entries.Add((name, build));
        return this;
    }

    public int Count => _entries.Count;

    public IEnumerable<string> Names => _entries.Select(e => e.Name);

    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    public string NameAt(int index) => _entries[index].Name;

    internal Action<Scene> BuilderAt(int index) => _entries[index].Build;

    internal bool Contains(int index) => index >= 0 && index < _entries.Count;
}
