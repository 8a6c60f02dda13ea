using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Traffic;

namespace CityFare.Game.missions;

/// <summary>
/// Holds the town's traffic at its lines while someone is in a stretch of road: people on a zebra
/// crossing (or waiting at its kerb), or the learner at a stop line and over the junction beyond it.
/// The stretch is a rectangle in the frame of <see cref="area"/>: metres ahead along its heading and
/// to its right. A watched object counts while it is active inside it; a watched group by its
/// members (its direct children), whatever the group's own place.
/// </summary>
public class OccupiedStopLines : Behaviour
{
    public SceneObject area = null!;
    public SceneObject[] watched = [];
    public SceneObject[] watchedGroups = [];
    public StopLine[] lines = [];
    public float aheadFrom, aheadTo, rightFrom, rightTo;

    /// <summary>True while someone is in the stretch (for scripts).</summary>
    public bool Occupied { get; private set; }

    protected override void OnFrame()
    {
        Occupied = false;
        foreach (var o in watched)
            if (o.ActiveInHierarchy && Inside(o)) Occupied = true;
        foreach (var group in watchedGroups)
            if (group.ActiveInHierarchy)
                foreach (var member in group.Children)
                    if (member.ActiveInHierarchy && Inside(member)) Occupied = true;
        foreach (var line in lines) line.Closed = Occupied;
    }

    private bool Inside(SceneObject o)
    {
        var d = o.Position - area.Position;
        float ahead = Vector3.Dot(d, area.Forward), right = Vector3.Dot(d, area.Right);
        return ahead >= aheadFrom && ahead <= aheadTo && right >= rightFrom && right <= rightTo;
    }
}
