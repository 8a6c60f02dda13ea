using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Traffic;

namespace CityFare.Game.missions;

/// <summary>
/// Lets the town's traffic obey the lesson's traffic light. The lines of the learner's road close on
/// red and yellow and open on green; the lines of the road across see the other phase, closing from
/// the learner's yellow on, so the junction is clear by the time the learner is given green. While the
/// light is dark every line is open. The light stays green for the learner once its cycle is over, so
/// once the learner has driven on over the junction the road across is let go again: nobody waits
/// for a car that has gone.
/// </summary>
public class SignalStopLines : Behaviour
{
    public SceneObject Red_Light = null!, Yellow_Light = null!, Green_Light = null!;

    /// <summary>Lines the light faces: the learner's own and the oncoming lane.</summary>
    public StopLine[] withLight = [];

    /// <summary>Lines of the road across.</summary>
    public StopLine[] across = [];

    /// <summary>The learner's car.</summary>
    public SceneObject learner = null!;

    /// <summary>The learner's stop line, facing the learner's way.</summary>
    public SceneObject line = null!;

    /// <summary>How far past <see cref="line"/> (metres) the learner is over the junction and gone.</summary>
    public float clearedAfter = 20f;

    /// <summary>True once the learner has driven on over the junction (for scripts).</summary>
    public bool LearnerGone { get; private set; }

    protected override void OnFrame()
    {
        if (!LearnerGone && learner.ActiveInHierarchy && Vector3.Dot(learner.Position - line.Position, line.Forward) > clearedAfter) LearnerGone = true;
        bool red = Red_Light.ActiveInHierarchy, yellow = Yellow_Light.ActiveInHierarchy, green = Green_Light.ActiveInHierarchy;
        foreach (var l in withLight) l.Closed = red || yellow;
        foreach (var l in across) l.Closed = (yellow || green) && !LearnerGone;
    }
}
