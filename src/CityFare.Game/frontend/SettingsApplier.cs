using CityFare.Engine.Core;
using CityFare.Game.state;

namespace CityFare.Game.frontend;

/// <summary>Puts the saved desktop settings into effect when its scene is created (a level started straight from a script, too).</summary>
public class SettingsApplier : Behaviour
{
    protected override void OnCreated() => SavedSettings.Apply(Runtime);
}
