using CityFare.Engine.Core;

namespace CityFare.Engine.Traffic;

/// <summary>
/// A line across a lane where traffic stops while it is closed: a light's red, a crossing in use, a
/// junction given to someone else. It sits on its object: the line runs through the object's position,
/// and it holds the traffic travelling along the object's forward through it (a loop passing the other
/// way, or across, ignores it). Whoever owns the line opens and closes it; traffic only reads it.
/// </summary>
public sealed class StopLine : Component
{
    /// <summary>True while traffic must stop short of the line.</summary>
    public bool Closed { get; set; }

    /// <summary>How far to either side of the line's centre a lane still counts as crossing it, metres.</summary>
    public float HalfWidth { get; set; } = 3f;
}
