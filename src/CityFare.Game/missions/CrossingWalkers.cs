using System.Numerics;
using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;

namespace CityFare.Game.missions;

/// <summary>
/// The people at the lesson's zebra crossing wait at the kerb's edge for the learner: their walk
/// across holds there, as they look both ways, until the car is coming up to the crossing, so that
/// however slowly the learner comes on they meet them on it. They step out once the car, at its
/// speed, would reach the crossing about when the first of them is in the middle of its lane, once
/// it is close, or once it has stood still a moment (a learner waiting short of the stripes for them).
/// </summary>
public class CrossingWalkers : Behaviour
{
    /// <summary>Their walk across, from where they stand on the pavement.</summary>
    public Timeline walk = null!;

    public SceneObject learner = null!;

    /// <summary>The crossing's middle, facing the way the learner comes.</summary>
    public SceneObject crossing = null!;

    /// <summary>The time into their walk at which the first of them is at the kerb's edge.</summary>
    public float holdAt;

    /// <summary>Seconds from the kerb's edge until the first of them is in the middle of the learner's lane.</summary>
    public float meetAfter = 2f;

    /// <summary>Metres short of the crossing within which they go whatever the car's speed.</summary>
    public float goWithin = 8f;

    /// <summary>Seconds the car stands still before they take it that it is waiting for them.</summary>
    public float waitedFor = 2f;

    private bool _holding, _released;
    private float _stood;

    /// <summary>True while they wait at the kerb's edge for the car (for scripts).</summary>
    public bool Holding => _holding;

    protected override void OnFrame()
    {
        float ahead = Vector3.Dot(crossing.Position - learner.Position, crossing.Forward);
        float closing = learner.GetComponent<RigidBody>() is { } body ? Vector3.Dot(body.Velocity, crossing.Forward) : 0;
        _stood = MathF.Abs(closing) < 0.3f ? _stood + Runtime.Clock.DeltaTime : 0;
        if (_released || walk.Time < holdAt) return;

        bool coming = closing > 0.3f && ahead / closing <= meetAfter;
        bool go = coming || ahead <= goWithin || _stood >= waitedFor;
        if (go)
        {
            _released = true;
            if (_holding) Walk(true);
            _holding = false;
        }
        else if (!_holding)
        {
            _holding = true;
            Walk(false);
        }
    }

    private void Walk(bool on)
    {
        if (on) walk.Resume();
        else walk.Stop();
        foreach (var a in Object.GetComponentsInChildren<Animator>()) a.SetBool("walk", on);
    }
}
