using CityFare.Engine.Navigation;

namespace CityFare.Game.hud;

/// <summary>
/// When a turn prompt speaks up for a car's speed. The first warning comes a few seconds ahead plus
/// what it takes to brake down to a speed the car can take a town corner at, so a driver at 60 km/h
/// hears it with time to slow; "now" is kept for the turning point itself, which comes a little
/// earlier the faster the car still is.
/// </summary>
public static class TurnWarning
{
    /// <summary>Seconds a driver is given to take in the warning before braking.</summary>
    public const float ReactSeconds = 3.5f;

    /// <summary>A gentle stop, m/s², well inside what the brakes can do.</summary>
    public const float EasyBraking = 5f;

    /// <summary>Radius (metres) of the path round a corner of two 10 m roads, lane to lane.</summary>
    public const float CornerRadius = 9f;

    /// <summary>Under this distance (metres) a turn is made now, whatever the speed.</summary>
    public const float NowMetres = 15f;

    /// <summary>The fastest a car can round a town corner, m/s, from the sideways grip it may use.</summary>
    public static float CornerSpeed(float cornerGrip) => MathF.Sqrt(MathF.Max(1f, cornerGrip) * CornerRadius);

    /// <summary>How far ahead (metres) the first warning of a turn comes at a speed (m/s).</summary>
    public static float WarnMetres(float speed, float cornerGrip)
    {
        float v = MathF.Max(0, speed);
        float corner = CornerSpeed(cornerGrip);
        float braking = v > corner ? (v * v - corner * corner) / (2 * EasyBraking) : 0;
        return v * ReactSeconds + braking;
    }

    /// <summary>From how far (metres) a turn is "now": about a second's drive at speed, never under <see cref="NowMetres"/>.</summary>
    public static float NowAt(float speed) => MathF.Max(NowMetres, MathF.Max(0, speed) * 1f);

    /// <summary>The prompt's words for a turn at a speed (m/s): "Turn left in 80 m", "Slow down: turn right in 70 m", "Turn right now".</summary>
    public static string Prompt(RouteTurn turn, float speed, float cornerGrip)
    {
        if (turn.Kind is not (TurnKind.Left or TurnKind.Right)) return RouteGuide.Prompt(turn);
        string side = turn.Kind == TurnKind.Left ? "left" : "right";
        if (turn.Distance < NowAt(speed)) return "Turn " + side + " now";
        string plain = RouteGuide.Prompt(turn);
        // Too fast for the corner and inside the warning: say so, with time to brake.
        bool tooFast = speed > CornerSpeed(cornerGrip) * 1.15f;
        return tooFast && turn.Distance <= WarnMetres(speed, cornerGrip) ? "Slow down: t" + plain[1..] : plain;
    }
}
