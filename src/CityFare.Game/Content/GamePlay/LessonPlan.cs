namespace CityFare.Game.Content.GamePlay;

/// <summary>What a careful learner waits for at a lesson's hold point before driving on.</summary>
internal enum HoldUntil
{
    /// <summary>The stop's countdown has run out and the praise is shown (the object watched).</summary>
    PraiseShown,
    /// <summary>Every person under the watched group has crossed and gone.</summary>
    WalkersGone,
    /// <summary>The watched lamp, the green one, is lit (and a moment more, to look both ways).</summary>
    LampLit,
}

/// <summary>A place on the route where a careful learner stops, and what it waits for there.</summary>
/// <param name="Before">Where the car stands while it waits, facing its way on.</param>
/// <param name="Watch">The scene object whose state ends the wait.</param>
internal sealed record LessonHold(Pose Before, HoldUntil Until, string Watch);

/// <summary>
/// How a lesson is driven, beside its route, as data for the automatic driver: what it does to keep
/// the rule, and what it does instead when it is told to break it.
/// </summary>
/// <param name="IndicateWhenShown">The announcement on whose appearance a careful learner switches the right indicator on.</param>
/// <param name="Hold">Where a careful learner stops and for what; a rule breaker drives on.</param>
/// <param name="CarefulKmh">The speed a careful learner keeps to on the whole drive.</param>
/// <param name="SpeedingFrom">Where a rule breaker puts its foot down, and to what speed.</param>
internal sealed record LessonPlan(
    string? IndicateWhenShown = null,
    LessonHold? Hold = null,
    float? CarefulKmh = null,
    (System.Numerics.Vector3 At, float Kmh)? SpeedingFrom = null);

/// <summary>The lessons' plans by level index.</summary>
internal static class LessonPlans
{
    public static LessonPlan? For(int levelIndex) => levelIndex switch
    {
        10 => Level11.Plan,
        11 => Level12.Plan,
        12 => Level13.Plan,
        13 => Level14.Plan,
        14 => Level15.Plan,
        _ => null,
    };
}
