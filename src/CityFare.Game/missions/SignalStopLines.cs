using CityFare.Engine.Core;
using CityFare.Engine.Traffic;

namespace CityFare.Game.missions;

/// <summary>
/// Lets the town's traffic obey the lesson's traffic light. The lines of the learner's road close on
/// red and yellow and open on green; the lines of the road across see the other phase, closing from
/// the learner's yellow on, so the junction is clear by the time the learner is given green. While the
/// light is dark every line is open.
/// </summary>
public class SignalStopLines : Behaviour
{
    public SceneObject Red_Light = null!, Yellow_Light = null!, Green_Light = null!;

    /// <summary>Lines the light faces: the learner's own and the oncoming lane.</summary>
    public StopLine[] withLight = [];

    /// <summary>Lines of the road across.</summary>
    public StopLine[] across = [];

    protected override void OnFrame()
    {
        bool red = Red_Light.ActiveInHierarchy, yellow = Yellow_Light.ActiveInHierarchy, green = Green_Light.ActiveInHierarchy;
        foreach (var line in withLight) line.Closed = red || yellow;
        foreach (var line in across) line.Closed = yellow || green;
    }
}
