using System.Runtime;

namespace CityFare.Desktop.Hosting;

/// <summary>
/// One compacting collection once a new scene is on screen. A switch leaves the old scene and the
/// build's scratch behind, and the pictures and models made ahead leave their painted copies once
/// uploaded; collected here, they no longer add to the level's peak (about 15 MB of it). The pause,
/// 5-15 ms, falls between the new scene's first frame and its second.
/// </summary>
public static class SettleMemory
{
    public static void AfterSceneSwitch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
