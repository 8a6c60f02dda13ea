namespace CityFare.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 while the scene is prepared; with activation
/// held back it stays there; once activation is allowed the scene replaces the current one at the end
/// of that frame, and only then is the load done with progress 1.
/// </summary>
public sealed class LoadOperation
{
    internal LoadOperation(int buildIndex, double prepareSeconds)
    {
        BuildIndex = buildIndex;
        PrepareSeconds = prepareSeconds;
    }

    public int BuildIndex { get; }

    /// <summary>0 to 1; 0.9 means ready and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has taken over.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, the prepared scene waits at progress 0.9.</summary>
    public bool AllowActivation { get; set; } = true;

    internal double PrepareSeconds { get; }
    internal double Elapsed;
    internal bool Requested;
}
