using CityFare.Engine.Animation;
using CityFare.Engine.Core;
using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

// The scenes of levels 1 to 5, played on the taxi. The dispatcher has set the drag where its row says.
public partial class CarPlayer
{
    // Won levels: each runs its member of the closing run under its own name.

    private IEnumerator<Wait?> Comp()
    {
        foreach (var wait in LevelCompleteEnding.Comp.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubL2()
    {
        foreach (var wait in LevelCompleteEnding.CubL2.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubL3()
    {
        foreach (var wait in LevelCompleteEnding.CubL3.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL4()
    {
        foreach (var wait in LevelCompleteEnding.CubeL4.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL5()
    {
        foreach (var wait in LevelCompleteEnding.CubeL5.Run(this)) yield return wait;
    }

    // Pick-ups: the taxi is parked under the fade, the passenger scene plays with the controls
    // hidden, then the passenger sits in the back and the drop-off volume comes on.

    private IEnumerator<Wait?> Cubm2()
    {
        ParkUnderFade(2);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL2, parkpointmidl2, girl);
        yield return Wait.Seconds(6.5);
        PassengerSeated(midsceneL2, girlpassenger, End_Cube2, Mid_CubeL2);
    }

    private IEnumerator<Wait?> CubmL4()
    {
        ParkUnderFade(7);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL4, parkpointmidL4, girlL4);
        yield return Wait.Seconds(5.5);
        PassengerSeated(midsceneL4, girlpassengerL4, End_Cube4, Mid_CubeL4);
    }

    private IEnumerator<Wait?> CubmL5()
    {
        ParkUnderFade(10);
        yield return Wait.Seconds(2);
        PickUpScene(midsceneL5, parkpointmidL5, Man5);
        yield return Wait.Seconds(5.5);
        PassengerSeated(midsceneL5, manpassengerL5, End_Cube5, Mid_CubeL5);
    }

    // Greetings: the waiting passenger waves, and speaks a second later.

    private IEnumerator<Wait?> Cubm2Ani()
    {
        girl.GetComponent<Animator>()!.SetBool("Hand", true);
        yield return Wait.Seconds(1);
        Female_Voice.SetActivation(true);
    }

    private IEnumerator<Wait?> Cubm4Ani()
    {
        girlL4.GetComponent<Animator>()!.SetBool("Hand2", true);
        yield return Wait.Seconds(1);
        Female_VoiceL4.SetActivation(true);
    }

    private IEnumerator<Wait?> Cubm5Ani()
    {
        Man5.GetComponent<Animator>()!.SetBool("Hand3", true);
        yield return Wait.Seconds(1);
        Male_VoiceL5.SetActivation(true);
    }

    // Level 3's police stop, 11 s. The taxi stays where it stopped; a light drag stays on afterwards.
    private IEnumerator<Wait?> Cubm3()
    {
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        chasecamera.SetActivation(false);
        Police_Scene.SetActivation(true);
        yield return Wait.Seconds(4);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Police_Scene.SetActivation(false);
        chasecamera.SetActivation(true);
        Mid_CubeL3.SetActivation(false);
        Body.LinearDrag = 0.01f;
        Cop_Msg.SetActivation(true);
        yield return Wait.Seconds(3);
        Cop_Msg.SetActivation(false);
    }

    private void ParkUnderFade(int marker)
    {
        Object.PlaceAt(game.car_position[marker]);
        fade.SetActivation(true);
    }

    private void PickUpScene(SceneObject scene, SceneObject pickUpMarker, SceneObject waitingPassenger)
    {
        fade.SetActivation(false);
        scene.SetActivation(true);
        pickUpMarker.SetActivation(false);
        waitingPassenger.SetActivation(false);
        controlpanel.SetActivation(false);
        chasecamera.SetActivation(false);
    }

    private void PassengerSeated(SceneObject scene, SceneObject seatedPassenger, SceneObject dropOffVolume, SceneObject pickUpVolume)
    {
        scene.SetActivation(false);
        Body.LinearDrag = 0;
        seatedPassenger.SetActivation(true);
        chasecamera.SetActivation(true);
        controlpanel.SetActivation(true);
        dropOffVolume.SetActivation(true);
        pickUpVolume.SetActivation(false);
        EndGreetings(pickUpVolume);
    }
}
