using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.Sequences;
using CityFare.Engine.UI;
using CityFare.Game.level;

namespace CityFare.Game.missions;

/// <summary>
/// A gentler speed check without a failure: above the limit it warns and reads the speed every
/// frame; within it praises for 2 s and then switches off <see cref="Speedcheks"/>.
/// </summary>
public class SpeedCheckLevel3 : Behaviour
{
    public Gameplay Gamply = null!;

    /// <summary>Holder of the praise and warning sounds and the limit sign.</summary>
    public CarPlayer2 Car2 = null!;

    /// <summary>The limit in km/h; a reading equal to it is within.</summary>
    public float speedLimit = 30f;

    public RigidBody rigidBody = null!;
    public SceneObject panel0 = null!, panel1 = null!, Speedcheks = null!;
    public Text speedText = null!;

    protected override void OnStarted()
    {
        rigidBody = Gamply.Player2.GetComponent<RigidBody>()!;
        StartSequence(CheckSpeed());
    }

    // The warning panel is never taken down: once shown it stays beside the praise.
    private IEnumerator<Wait?> CheckSpeed()
    {
        while (true)
        {
            float kmh = SpeedReading.Kmh(rigidBody);
            speedText.Content = SpeedReading.Text(kmh);
            if (kmh <= speedLimit)
            {
                panel0.SetActivation(true);
                Car2.GoodJob_Sound.Play();
                Car2.Warning_Sound.Stop();
                Car2.Speed_Sign.SetActivation(false);
                yield return Wait.Seconds(2);
                panel0.SetActivation(false);
                Speedcheks.SetActivation(false);
            }
            else
            {
                panel1.SetActivation(true);
                Car2.GoodJob_Sound.Stop();
                Car2.Warning_Sound.Stop();
                Car2.Speed_Sign.SetActivation(false);
            }
            yield return Wait.NextFrame;
        }
    }
}
