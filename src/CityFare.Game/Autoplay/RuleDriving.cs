using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.missions;

namespace CityFare.Game.Autoplay;

/// <summary>
/// How the autoplay driver keeps a lesson's rule, or breaks it on purpose so the lesson's reproach is
/// seen too: it indicates when the turn is announced, stops and waits at a hold point for what the
/// lesson asks (the stop's countdown, the people on the crossing, the green light), and keeps to the
/// careful speed; the rule breaker does none of that and speeds where its plan says.
/// </summary>
internal sealed class RuleDriving(LessonPlan plan, bool breakRules)
{
    // A comfortable stop, well inside the brakes' strength, so the car halts where it means to.
    private const float StopDeceleration = 4f;

    // A learner moving off on green looks both ways first.
    private const double LookBothWays = 1.5;

    private bool _holdDone;
    private double? _conditionSince;

    /// <summary>True while the car is held at the hold point.</summary>
    public bool Holding { get; private set; }

    /// <summary>The speed to drive at now, given the one the route would drive at; taps the indicator when it is time.</summary>
    public float Wanted(Scene scene, SceneObject car, float routeKmh, double now, DriverIntent intent)
    {
        if (breakRules)
        {
            Holding = false;
            if (plan.SpeedingFrom is { } speeding && Passed(car, speeding.At, car.Forward)) return speeding.Kmh;
            return routeKmh;
        }

        if (plan.IndicateWhenShown is { } announcement && scene.Find(announcement) is { ActiveInHierarchy: true }
            && scene.FindComponent<RightIndicator>() is { IsOn: false }
            && scene.Find("RightIndicatorButton")?.GetComponent<Button>() is { CanClick: true } button)
            intent.Tap ??= button;

        float wanted = plan.CarefulKmh is { } careful ? Math.Min(routeKmh, careful) : routeKmh;
        Holding = false;
        if (plan.Hold is not { } hold || _holdDone) return wanted;

        var to = Flat(hold.Before.At - car.Position);
        var along = Flat(hold.Before.Local(1) - hold.Before.At);
        float ahead = Vector3.Dot(to, along);
        // Overshot, or still far away: drive on as the route says.
        if (ahead < -1.5f || to.Length() > 60f) return wanted;

        if (ConditionMet(scene, hold, now))
        {
            _holdDone = true;
            return wanted;
        }
        // Slow so as to stop at the point: the speed from which a comfortable stop ends there.
        float room = Math.Max(0, ahead - 0.3f);
        float stopKmh = MathF.Sqrt(2 * StopDeceleration * room) * 3.6f;
        Holding = room < 0.5f || stopKmh < 3f;
        return Holding ? 0 : Math.Min(wanted, stopKmh);
    }

    private bool ConditionMet(Scene scene, LessonHold hold, double now)
    {
        bool met = hold.Until switch
        {
            HoldUntil.PraiseShown => scene.Find(hold.Watch) is { ActiveInHierarchy: true },
            HoldUntil.WalkersGone => scene.Find(hold.Watch) is { ActiveInHierarchy: true } people && !people.Children.Any(c => c.Tag == CarPlayer2.PedestrianTag),
            HoldUntil.LampLit => scene.Find(hold.Watch) is { ActiveInHierarchy: true },
            _ => true,
        };
        if (!met)
        {
            _conditionSince = null;
            return false;
        }
        _conditionSince ??= now;
        return hold.Until != HoldUntil.LampLit || now - _conditionSince >= LookBothWays;
    }

    private static bool Passed(SceneObject car, Vector3 point, Vector3 forward) => Vector3.Dot(Flat(car.Position - point), Flat(forward)) > 0;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
