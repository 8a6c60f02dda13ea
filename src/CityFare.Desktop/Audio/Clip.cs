namespace CityFare.Desktop.Audio;

/// <summary>
/// A sound the mixer plays: mono 16-bit samples at <see cref="Synth.Rate"/>. The output is 16-bit too,
/// so floats would only double the clips' memory for nothing heard.
/// </summary>
public abstract class Clip(string name, int length)
{
    public string Name => name;

    /// <summary>How many samples the clip has.</summary>
    public int Length => length;

    public double Seconds => Length / (double)Synth.Rate;

    /// <summary>Sample <paramref name="i"/>, 0 &lt;= i &lt; <see cref="Length"/>.</summary>
    public abstract short this[int i] { get; }

    /// <summary>A clip held whole, from samples in -1..1 rounded to 16 bits.</summary>
    public static Clip FromFloats(string name, float[] samples) => new HeldClip(name, Synth.ToPcm(samples));
}

/// <summary>A clip held whole in memory: the effects, a second or two each.</summary>
public sealed class HeldClip(string name, short[] samples) : Clip(name, samples.Length)
{
    public override short this[int i] => samples[i];
}
