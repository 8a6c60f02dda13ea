using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;

namespace CityFare.Game.tools;

/// <summary>What the demo panel's widgets do: the slider fills the gauges, a button cycles the traffic light.</summary>
public sealed class DemoPanel : Behaviour
{
    public Slider? FillSlider { get; set; }
    public Image? RadialGauge { get; set; }
    public Image? BarGauge { get; set; }
    public Text? ValueText { get; set; }
    public MeshRenderer? TrafficLight { get; set; }

    /// <summary>Lit and unlit lamp materials: red, amber, green.</summary>
    public Material[] LitLamps { get; set; } = [];
    public Material[] DarkLamps { get; set; } = [];

    private int _signal;

    protected override void OnStarted()
    {
        Runtime.Ads.ShowTopRightBanner();
        FillChanged();
        ShowSignal();
    }

    public void FillChanged()
    {
        float v = FillSlider?.Value ?? 0;
        if (RadialGauge is not null) RadialGauge.FillAmount = v;
        if (BarGauge is not null) BarGauge.FillAmount = v;
        if (ValueText is not null) ValueText.Content = $"{Math.Round(v * 100)} %";
    }

    /// <summary>Red, green, amber, then red again: the lamp materials are swapped on the renderer.</summary>
    public void CycleLights()
    {
        _signal = (_signal + 1) % 3;
        ShowSignal();
    }

    public void ShowAd() => Runtime.Ads.ShowInterstitial();

    private void ShowSignal()
    {
        if (TrafficLight is null || LitLamps.Length < 3 || DarkLamps.Length < 3) return;
        int lit = _signal switch { 0 => 0, 1 => 2, _ => 1 };
        TrafficLight.Materials = [.. Enumerable.Range(0, 3).Select(i => i == lit ? LitLamps[i] : DarkLamps[i])];
    }
}
