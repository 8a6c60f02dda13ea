using System.Globalization;
using CityFare.Engine.Core;

namespace CityFare.Engine.UI;

/// <summary>Writes a 0..1 reading (a slider's value, a bar's fill) as a whole percentage, so the number shows beside the picture.</summary>
public sealed class PercentText : Behaviour
{
    public Text Text { get; set; } = null!;
    public Func<float> Read { get; set; } = () => 0;

    protected internal override void OnFrame() =>
        Text.Content = MathF.Round(Math.Clamp(Read(), 0, 1) * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
