/*
 * Turns an emitter's kind, age and size into a list of sprites for the renderer to sort and draw.
 * Compute settles the particle count and hands over to one method per kind. Fire, smoke and dust
 * share a scheme: Cycle says how far particle i is through its life, and Hash supplies its fixed
 * random traits, with a different salt for each trait. Fireworks instead run on a clock of
 * overlapping rounds.
 */
using System.Numerics;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Rendering;

/// <summary>One particle to draw: where, how big, what colour, added to the picture or blended over it.</summary>
public readonly record struct ParticleSprite(Vector3 Position, float Size, Rgba Color, bool Additive);

/// <summary>
/// Particle effects as a pure function of the emitter's age: particle i of n is born at a fixed phase
/// of the effect's cycle and moves on a path fixed by its index. Nothing is stored between frames,
/// so drawing never changes state and every run shows the same effect.
/// </summary>
public static class ParticleField
{
    /// <summary>Particles per effect at quality factor 1.</summary>
    public static int BaseCount(ParticleKind kind) => kind switch
    {
        ParticleKind.Fire => 60,
        ParticleKind.Smoke => 30,
        ParticleKind.Dust => 40,
        ParticleKind.Fireworks => 150,
        _ => 20,
    };

    /// <summary>
    /// Appends to the list without clearing it, so several emitters can fill one list; the caller
    /// empties it before each frame.
    /// </summary>
    public static void Compute(ParticleKind kind, double age, float size, Vector3 origin, float factor, List<ParticleSprite> into)
    {
        // At least one, because n is also a divisor in Cycle. Fire at factor 0.3 gives 18.
        int n = Math.Max(1, (int)MathF.Round(BaseCount(kind) * factor));
        size = Math.Max(size, 0.01f);
        switch (kind)
        {
            case ParticleKind.Fire: Fire(n, age, size, origin, into); break;
            case ParticleKind.Smoke: Smoke(n, age, size, origin, into); break;
            case ParticleKind.Dust: Dust(n, age, size, origin, into); break;
            case ParticleKind.Fireworks: Fireworks(n, age, size, origin, into); break;
        }
    }

    /// <summary>
    /// Scrambles index and salt into a repeatable value from 0 to 1, both ends included, since the
    /// low 16 bits are divided by 65535.
    /// </summary>
    private static float Hash(int i, int salt)
    {
        unchecked
        {
            uint h = (uint)(i * 2654435761u) ^ (uint)(salt * 40503);
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }

    /// <summary>
    /// Fraction of life passed, wrapping to a new birth. i / n spreads births over the cycle and
    /// the hash shifts each by up to 0.3. The wrap is done in double, so a large age keeps its
    /// fraction.
    /// </summary>
    private static float Cycle(double age, int i, int n, float life) =>
        (float)(((age / life) + i / (double)n + Hash(i, 1) * 0.3) % 1.0);

    private static Rgba Fade(Rgba c, float a) => c with { A = (byte)Math.Clamp(c.A * a, 0, 255) };

    /// <summary>
    /// Needs t within 0 to 1; beyond that a channel could leave the byte range.
    /// </summary>
    private static Rgba Lerp(Rgba a, Rgba b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    private static void Fire(int n, double age, float size, Vector3 o, List<ParticleSprite> into)
    {
        for (int i = 0; i < n; i++)
        {
            float u = Cycle(age, i, n, 0.9f);
            // The radius shrinks to nothing as u nears 1, tapering the flame.
            float ang = Hash(i, 2) * MathF.Tau, r = Hash(i, 3) * 0.35f * size * (1 - u);
            float sway = MathF.Sin((float)age * 3 + i) * 0.1f * size * u;
            var p = o + new Vector3(MathF.Cos(ang) * r + sway, u * 1.7f * size, MathF.Sin(ang) * r);
            // Both ramps meet at (255, 150, 40) when u is 0.35, so the colour never jumps.
            var c = u < 0.35f ? Lerp(new(255, 240, 170), new(255, 150, 40), u / 0.35f) : Lerp(new(255, 150, 40), new(200, 40, 20), (u - 0.35f) / 0.65f);
            into.Add(new(p, size * (0.55f - 0.35f * u), Fade(c, 1 - u * u), true));
        }
    }

    private static void Smoke(int n, double age, float size, Vector3 o, List<ParticleSprite> into)
    {
        for (int i = 0; i < n; i++)
        {
            float u = Cycle(age, i, n, 4f);
            float ang = Hash(i, 2) * MathF.Tau;
            // Spreads outward while a steady push carries all puffs towards +X.
            var drift = new Vector3(MathF.Cos(ang), 0, MathF.Sin(ang)) * (0.6f * u * size) + new Vector3(0.8f * u * size, 0, 0);
            var p = o + drift + new Vector3(0, u * 3.5f * size, 0);
            byte g = (byte)(90 + Hash(i, 4) * 50);
            // Alpha is zero at birth and at death, which hides the jump back to the origin.
            into.Add(new(p, size * (0.4f + 1.3f * u), new Rgba(g, g, g, (byte)(150 * (1 - u) * MathF.Min(1, u * 8))), false));
        }
    }

    private static void Dust(int n, double age, float size, Vector3 o, List<ParticleSprite> into)
    {
        for (int i = 0; i < n; i++)
        {
            float u = Cycle(age, i, n, 2.5f);
            // The extra 1.5 radians over a life make the dust swirl as it spreads.
            float ang = Hash(i, 2) * MathF.Tau + u * 1.5f;
            float r = (0.3f + 1.8f * u) * size * (0.5f + Hash(i, 3));
            var p = o + new Vector3(MathF.Cos(ang) * r, (0.15f + 0.9f * u * Hash(i, 5)) * size, MathF.Sin(ang) * r);
            into.Add(new(p, size * (0.35f + 0.6f * u), new Rgba(178, 150, 110, (byte)(120 * (1 - u) * MathF.Min(1, u * 6))), false));
        }
    }

    private static readonly Rgba[] Burst = [new(255, 80, 80), new(90, 200, 255), new(255, 220, 90), new(140, 255, 120), new(230, 120, 255)];

    private static void Fireworks(int n, double age, float size, Vector3 o, List<ParticleSprite> into)
    {
        // The period is rise plus burn, so a new rocket starts as the old sparks die.
        const float period = 1.8f, rise = 0.6f, burn = 1.2f;
        const int bursts = 3;
        int perBurst = Math.Max(4, n / bursts);
        for (int b = 0; b < bursts; b++)
        {
            // Bursts are staggered by 0.6 s. At age 2.0, burst 1 has local 2.6, hence round 1, t
            // 0.8 and id 4: its sparks are 0.2 s old.
            double local = age + b * period / bursts;
            int round = (int)(local / period);
            float t = (float)(local - round * period);
            // Differs for each burst of each round, so place and colour hold during a round and
            // change with the next.
            int id = round * bursts + b;
            var top = o + new Vector3((Hash(id, 7) - 0.5f) * 14 * size, (12 + Hash(id, 8) * 6) * size, (Hash(id, 9) - 0.5f) * 8 * size);
            // The remainder matters when Hash returns exactly 1, which would otherwise index past
            // the end.
            var colour = Burst[(int)(Hash(id, 10) * Burst.Length) % Burst.Length];
            if (t < rise)
            {
                var p = Vector3.Lerp(o with { Y = o.Y }, top, t / rise);
                into.Add(new(p, 0.25f * size, new Rgba(255, 230, 180), true));
                continue;
            }
            float tau = t - rise;
            if (tau > burn) continue;
            for (int i = 0; i < perBurst; i++)
            {
                // Directions spread evenly over a sphere (golden-angle spiral).
                float y = 1 - 2 * (i + 0.5f) / perBurst, rr = MathF.Sqrt(1 - y * y), phi = i * 2.39996f;
                var dir = new Vector3(MathF.Cos(phi) * rr, y, MathF.Sin(phi) * rr);
                // Sparks fly out at a constant speed while the drop grows with the square of time,
                // bending their paths down.
                var p = top + dir * (7 * size * tau) - new Vector3(0, 3f * tau * tau * size, 0);
                into.Add(new(p, 0.3f * size * (1 - tau / burn * 0.5f), Fade(colour, 1 - tau / burn), true));
            }
        }
    }
}
