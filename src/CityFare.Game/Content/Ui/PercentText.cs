using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.UI;

namespace CityFare.Game.Content.Ui;

/// <summary>Writes a 0..1 reading (a slider's value, a bar's fill) as a whole percentage, so the number shows beside the picture.</summary>
public class PercentText : Behaviour
{
    public Text text = null!;
    public Func<float> read = null!;

    protected override void OnFrame() =>
        text.Content = MathF.Round(Math.Clamp(read(), 0, 1) * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
