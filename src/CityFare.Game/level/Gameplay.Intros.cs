using CityFare.Engine.Animation;
using CityFare.Engine.Sequences;

namespace CityFare.Game.level;

// The level intros: a start camera, the fade over the cut, then control to the player. The set-up
// starts one per load; step 0 runs inside the set-up. Each is written out in full so that a level
// designer can read its timing straight off the code.
public partial class Gameplay
{
    // City walk-up: levels 1, 2, 4, 5. The character was placed by the set-up.

    private IEnumerator<Wait?> Came1()
    {
        StartcameraL1.SetActive(true);
        ThirdpersonUi.SetActive(false);
        yield return Wait.Seconds(11.2);
        StartcameraL1.SetActive(false);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        ThirdpersonUi.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowsL1.SetActive(true);
        circle_1.SetActive(true);
    }

    private IEnumerator<Wait?> Came2()
    {
        StartcameraL2.SetActive(true);
        ThirdpersonUi.SetActive(false);
        Thirdperson_Cntroller.SetActive(false);
        yield return Wait.Seconds(12);
        Thirdperson_Cntroller.SetActive(true);
        StartcameraL2.SetActive(false);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        ThirdpersonUi.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowsL2.SetActive(true);
        circle_2.SetActive(true);
    }

    private IEnumerator<Wait?> Came4()
    {
        StartCameL4.SetActive(true);
        ThirdpersonUi.SetActive(false);
        yield return Wait.Seconds(5);
        StartCameL4.SetActive(false);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        ThirdpersonUi.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL4.SetActive(true);
        circle_4.SetActive(true);
    }

    private IEnumerator<Wait?> Came5()
    {
        StartcamL5.SetActive(true);
        ThirdpersonUi.SetActive(false);
        yield return Wait.Seconds(9);
        StartcamL5.SetActive(false);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        ThirdpersonUi.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL5.SetActive(true);
        circle_5.SetActive(true);
    }

    // The bank robbery of level 3: 61.1 s, ending with the taxi under the chase camera.
    private IEnumerator<Wait?> Came3()
    {
        PanelL3.SetActive(true);
        yield return Wait.Seconds(11);
        PanelL3.SetActive(false);
        Cut_SceneL3.SetActive(true);
        yield return Wait.Seconds(0.5);
        Fire.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(true);
        yield return Wait.Seconds(3);
        fade.SetActive(false);
        Camera1L3.SetActive(false);
        Camera2L3.SetActive(true);
        yield return Wait.Seconds(2);
        Rob1.GetComponent<Animator>()!.SetBool("Rober1", true);
        yield return Wait.Seconds(4.5);
        Rob2.GetComponent<Animator>()!.SetBool("Rober2", true);
        brifcase1.SetActive(true);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Camera2L3.SetActive(false);
        Camera3L3.SetActive(true);
        brifcase1.SetActive(false);
        yield return Wait.Seconds(0.1);
        Return_bank.SetActive(true);
        Enter_bank.SetActive(false);
        Driver.SetActive(true);
        yield return Wait.Seconds(4);
        fade.SetActive(true);
        Sniper.SetActive(false);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Camera3L3.SetActive(false);
        Camera1L3.SetActive(true);
        yield return Wait.Seconds(3);
        fade.SetActive(true);
        yield return Wait.Seconds(1);
        Camera1L3.SetActive(false);
        fade.SetActive(false);
        Cut_SceneL3.SetActive(false);
        Stop_Taxi.SetActive(true);
        yield return Wait.Seconds(4);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        Stop_Taxi.SetActive(false);
        Player.PlaceAt(car_position[4]);
        Start_sceneL3.SetActive(true);
        fade.SetActive(false);
        yield return Wait.Seconds(6);
        Start_sceneL3.SetActive(false);
        Robber.SetActive(true);
        Chase_Cam.SetActive(true);
        Follow(Player);
        Inst_pannel3.SetActive(true);
        yield return Wait.Seconds(12);
        Audio1.SetActive(true);
        yield return Wait.Seconds(2);
        Audio2.SetActive(true);
    }

    // Countryside walk-up: levels 6 to 10. Step 0 places the taxi, inside the set-up.

    private IEnumerator<Wait?> Came6()
    {
        Player.PlaceAt(car_position[12]);
        Startcam1_Mod2.SetActive(true);
        yield return Wait.Seconds(12.2);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Pasengr.SetActive(false);
        Startcam1_Mod2.SetActive(false);
        Thirdperson.PlaceAt(Thirdpersonposition[4]);
        Bus_Stat.SetActive(true);
        PeopleL6.SetActive(true);
        Thirdperson_Cntroller.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL1M2.SetActive(true);
        circle_L1M2.SetActive(true);
    }

    private IEnumerator<Wait?> Came7()
    {
        Player.PlaceAt(car_position[15]);
        StartcamL7_Mod2.SetActive(true);
        yield return Wait.Seconds(16);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        StartcamL7_Mod2.SetActive(false);
        Thirdperson.PlaceAt(Thirdpersonposition[5]);
        PeopleL7.SetActive(true);
        Thirdperson_Cntroller.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL2M2.SetActive(true);
        circle_L2M2.SetActive(true);
    }

    private IEnumerator<Wait?> Came8()
    {
        Player.PlaceAt(car_position[18]);
        StartcamL8_Mod2.SetActive(true);
        yield return Wait.Seconds(13);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        StartcamL8_Mod2.SetActive(false);
        // Level 8 hands the controller back before the character is placed; the others after.
        Thirdperson_Cntroller.SetActive(true);
        Thirdperson.PlaceAt(Thirdpersonposition[6]);
        yield return Wait.Seconds(0.5);
        ArrowL3M2.SetActive(true);
        circle_L3M2.SetActive(true);
    }

    private IEnumerator<Wait?> Came9()
    {
        Player.PlaceAt(car_position[21]);
        StartcamL9_Mod2.SetActive(true);
        yield return Wait.Seconds(13.5);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        StartcamL9_Mod2.SetActive(false);
        Thirdperson.PlaceAt(Thirdpersonposition[7]);
        Thirdperson_Cntroller.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL4M2.SetActive(true);
        circle_L4M2.SetActive(true);
    }

    private IEnumerator<Wait?> Came10()
    {
        Player.PlaceAt(car_position[24]);
        StartcamL10_Mode2.SetActive(true);
        yield return Wait.Seconds(13.9);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        StartcamL10_Mode2.SetActive(false);
        Thirdperson.PlaceAt(Thirdpersonposition[8]);
        Thirdperson_Cntroller.SetActive(true);
        yield return Wait.Seconds(0.5);
        ArrowL5M2.SetActive(true);
        circle_L5M2.SetActive(true);
    }

    // Drive-off: levels 11 to 15. The set-up placed the second car.

    private IEnumerator<Wait?> Came11()
    {
        StartCam_L11.SetActive(true);
        yield return Wait.Seconds(7);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Inst_PannelL11.SetActive(true);
        StartCam_L11.SetActive(false);
        People_L11.SetActive(true);
        Chase_Cam.SetActive(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came12()
    {
        StartCam_L12.SetActive(true);
        yield return Wait.Seconds(7);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Inst_PannelL12.SetActive(true);
        StartCam_L12.SetActive(false);
        People_L12.SetActive(true);
        Chase_Cam.SetActive(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came13()
    {
        StartCam_L13.SetActive(true);
        People_ANi.SetActive(true);
        yield return Wait.Seconds(4.5);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        yield return Wait.Seconds(2.5);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Inst_PannelL13.SetActive(true);
        StartCam_L13.SetActive(false);
        Chase_Cam.SetActive(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came14()
    {
        StartCam_L14.SetActive(true);
        yield return Wait.Seconds(7);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        yield return Wait.Seconds(2.5);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Inst_PannelL14.SetActive(true);
        StartCam_L14.SetActive(false);
        Chase_Cam.SetActive(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came15()
    {
        StartCam_L15.SetActive(true);
        yield return Wait.Seconds(7);
        fade.SetActive(true);
        yield return Wait.Seconds(2);
        fade.SetActive(false);
        Inst_PannelL15.SetActive(true);
        StartCam_L15.SetActive(false);
        Chase_Cam.SetActive(true);
        People_ANiL15.SetActive(true);
        Follow(Player2);
    }
}
