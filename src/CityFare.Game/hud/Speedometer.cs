using System.Globalization;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.level;

namespace CityFare.Game.hud;

/// <summary>Shows the speed of the car the chase camera follows, in whole km/h; empty while no car is followed.</summary>
public class Speedometer : Behaviour
{
    public Gameplay game = null!;
    public Text speedText = null!;

    protected override void OnFrame()
    {
        var car = game.Follow_Cam.Target;
        speedText.Content = car is null
            ? ""
            : ((int)MathF.Round(car.SpeedKmh)).ToString(CultureInfo.InvariantCulture) + " km/h";
    }
}
