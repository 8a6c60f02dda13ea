/*
 * Rewrites three labels from the taxi and the input settings on every frame, so nothing here has
 * to be told of a change.
 */
using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.tools;

/// <summary>The speed, the gear and the name of the on-screen controls in use.</summary>
public sealed class TestDriveHud : Behaviour
{
    /// <summary>
    /// OnFrame uses these references without a null check, so they must be assigned before the
    /// first frame.
    /// </summary>
    public CarController Taxi { get; set; } = null!;
    public Text Speed { get; set; } = null!;
    public Text Gear { get; set; } = null!;
    public Text ControlsLabel { get; set; } = null!;

    protected override void OnFrame()
    {
        Speed.Content = string.Create(CultureInfo.InvariantCulture, $"{Taxi.SpeedKmh:0} km/h");
        // The switch binds tighter than the +, so the brake suffix follows whichever case matched,
        // "engine off" included.
        Gear.Content = Taxi.Gear switch
        {
            -1 => "R",
            0 => "engine off",
            var g => string.Create(CultureInfo.InvariantCulture, $"gear {g}"),
        } + (Taxi.BrakeLightsOn ? "   BRAKE" : "");
        ControlsLabel.Content = Runtime.Input.Controls == DrivingControls.TouchButtons ? "Controls: buttons" : "Controls: wheel";
    }
}
