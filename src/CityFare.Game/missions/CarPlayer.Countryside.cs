using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

// The scenes of levels 6 to 10, played on the taxi like those of the city levels.
public partial class CarPlayer
{
    private IEnumerator<Wait?> CubeL6()
    {
        foreach (var wait in LevelCompleteEnding.CubeL6.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL7()
    {
        foreach (var wait in LevelCompleteEnding.CubeL7.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL8()
    {
        foreach (var wait in LevelCompleteEnding.CubeL8.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL9()
    {
        foreach (var wait in LevelCompleteEnding.CubeL9.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL10()
    {
        foreach (var wait in LevelCompleteEnding.CubeL10.Run(this)) yield return wait;
    }

    // Pick-ups as in the city, except that the pick-up volume goes off before the drop-off volume comes on.

    private IEnumerator<Wait?> CubemL6()
    {
        ParkUnderFade(13);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL6, parkpointmidL6, girlL6);
        yield return Wait.Seconds(5.5);
        PassengerSeatedInCountry(midsceneL6, girlpassengerL6, Mid_CubeL6, End_CubeL6);
    }

    private IEnumerator<Wait?> CubemL7()
    {
        ParkUnderFade(16);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL7, parkpointmidL7, ManL7);
        yield return Wait.Seconds(5.5);
        PassengerSeatedInCountry(midsceneL7, manpassengerL7, Mid_CubeL7, End_CubeL7);
    }

    private IEnumerator<Wait?> CubemL8()
    {
        ParkUnderFade(19);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL8, parkpointmidL8, GirlL8);
        yield return Wait.Seconds(6.8);
        PassengerSeatedInCountry(midsceneL8, girlpassengerL8, Mid_CubeL8, End_CubeL8);
    }

    private IEnumerator<Wait?> CubemL9()
    {
        ParkUnderFade(22);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL9, parkpointmidL9, GirlL9);
        yield return Wait.Seconds(6.8);
        PassengerSeatedInCountry(midsceneL9, girlpassengerL9, Mid_CubeL9, End_CubeL9);
    }

    private IEnumerator<Wait?> CubemL10()
    {
        ParkUnderFade(25);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL10, parkpointmidL10, GirlL10);
        yield return Wait.Seconds(7.8);
        PassengerSeatedInCountry(midsceneL10, girlpassengerL10, Mid_CubeL10, End_CubeL10);
    }

    // Greetings of levels 8 to 10. Level 8's wave parameter shares its name with level 2's.

    private IEnumerator<Wait?> Cubm8Ani()
    {
        GirlL8.GetComponent<Animator>()!.SetBool("Hand", true);
        yield return Wait.Seconds(1);
        Female_Voice8.SetActivation(true);
    }

    private IEnumerator<Wait?> Cubm9Ani()
    {
        GirlL9.GetComponent<Animator>()!.SetBool("HandL9", true);
        yield return Wait.Seconds(1);
        Female_Voice9.SetActivation(true);
    }

    private IEnumerator<Wait?> Cubm10Ani()
    {
        GirlL10.GetComponent<Animator>()!.SetBool("Hand10", true);
        yield return Wait.Seconds(1);
        Female_Voice10.SetActivation(true);
    }

    // Level 8's deer on the road for 5 s. A second entry starts a second run, and the first run
    // still takes the deer away 5 s after the first entry.
    private IEnumerator<Wait?> DeercubeAni()
    {
        Deer.SetActivation(true);
        yield return Wait.Seconds(5);
        Deer.SetActivation(false);
    }

    private void PassengerSeatedInCountry(SceneObject scene, SceneObject seatedPassenger, SceneObject pickUpVolume, SceneObject dropOffVolume)
    {
        scene.SetActivation(false);
        Body.LinearDrag = 0;
        seatedPassenger.SetActivation(true);
        chasecamera.SetActivation(true);
        controlpanel.SetActivation(true);
        pickUpVolume.SetActivation(false);
        dropOffVolume.SetActivation(true);
        EndGreetings(pickUpVolume);
    }
}
