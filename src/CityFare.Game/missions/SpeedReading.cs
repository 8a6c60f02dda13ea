using System.Globalization;
using CityFare.Engine.Physics;

namespace CityFare.Game.missions;

/// <summary>How the speed monitors read the car: km/h in single precision, shown as a whole number.</summary>
internal static class SpeedReading
{
    /// <summary>The body's speed in km/h, unrounded; the limit is tested on this value.</summary>
    public static float Kmh(RigidBody body) => body.Velocity.Length() * 3.6f;

    /// <summary>The read-out: the nearest whole km/h, a half going to the even neighbour (50.5 shows 50, 51.5 shows 52).</summary>
    public static string Text(float kmh) =>
        "Speed: " + ((long)MathF.Round(kmh, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + " km/h";
}
