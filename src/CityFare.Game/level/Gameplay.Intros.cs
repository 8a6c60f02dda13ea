/*
 * Runs the timed opening of fifteen levels as iterators handed to the sequence runner: each
 * advances to its next wait, and what stands between two waits happens in one step. Came1 to
 * Came10 except Came3 end by switching on an arrow and a circle for a player on foot; Came3 and
 * Came11 to Came15 end in a car, with the chase camera switched on and Follow given that car. They
 * share the one fade object, the cameras and the player objects, so two must not run at once. The
 * numbers count from one while Mainmenu.levelno counts from zero, so Came3 belongs to levelno 2.
 * The waits follow the game clock, so a pause with TimeScale at 0 holds an intro where it is.
 */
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
        // The arrow and circle appear after 11.2 + 2 + 0.5 = 13.7 s. Only the walking UI is hidden
        // meanwhile; Thirdperson_Cntroller is left as it was, unlike in Came2.
        StartcameraL1.SetActivation(true);
        ThirdpersonUi.SetActivation(false);
        yield return Wait.Seconds(11.2);
        // Camera off and fade on share a step, with no wait between them, so the cut falls under
        // the start of the fade.
        StartcameraL1.SetActivation(false);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        ThirdpersonUi.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowsL1.SetActivation(true);
        circle_1.SetActivation(true);
    }

    /// <summary>
    /// Differs from Came1 in also switching the character's controller off during the 12 s shot.
    /// The markers appear at 14.5 s.
    /// </summary>
    private IEnumerator<Wait?> Came2()
    {
        StartcameraL2.SetActivation(true);
        ThirdpersonUi.SetActivation(false);
        Thirdperson_Cntroller.SetActivation(false);
        yield return Wait.Seconds(12);
        // The controller returns as the fade begins, 2 s before its UI, so the character is active
        // again by the time the fade is lifted.
        Thirdperson_Cntroller.SetActivation(true);
        StartcameraL2.SetActivation(false);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        ThirdpersonUi.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowsL2.SetActivation(true);
        circle_2.SetActivation(true);
    }

    /// <summary>
    /// The shortest of the walk-ups: 5 + 2 + 0.5 = 7.5 s to the markers.
    /// </summary>
    private IEnumerator<Wait?> Came4()
    {
        StartCameL4.SetActivation(true);
        ThirdpersonUi.SetActivation(false);
        yield return Wait.Seconds(5);
        StartCameL4.SetActivation(false);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        ThirdpersonUi.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL4.SetActivation(true);
        circle_4.SetActivation(true);
    }

    /// <summary>
    /// Same order as Came4 with a 9 s shot, so the markers appear at 11.5 s.
    /// </summary>
    private IEnumerator<Wait?> Came5()
    {
        StartcamL5.SetActivation(true);
        ThirdpersonUi.SetActivation(false);
        yield return Wait.Seconds(9);
        StartcamL5.SetActivation(false);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        ThirdpersonUi.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL5.SetActivation(true);
        circle_5.SetActivation(true);
    }

    // The bank robbery of level 3: 61.1 s, ending with the taxi under the chase camera.
    private IEnumerator<Wait?> Came3()
    {
        PanelL3.SetActivation(true);
        yield return Wait.Seconds(11);
        PanelL3.SetActivation(false);
        Cut_SceneL3.SetActivation(true);
        yield return Wait.Seconds(0.5);
        Fire.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(true);
        yield return Wait.Seconds(3);
        fade.SetActivation(false);
        // No earlier step here switches Camera1L3 on, so the first shot depends on the state it
        // has in the scene.
        Camera1L3.SetActivation(false);
        Camera2L3.SetActivation(true);
        yield return Wait.Seconds(2);
        // The "!" checks nothing at run time: without an Animator on Rob1 this throws, and an
        // iterator that has thrown runs no further, so the chase camera below would never come on.
        // The same goes for Rob2.
        Rob1.GetComponent<Animator>()!.SetBool("Rober1", true);
        yield return Wait.Seconds(4.5);
        Rob2.GetComponent<Animator>()!.SetBool("Rober2", true);
        // The briefcase is up only for the 2 s of this fade, from 23 s to 25 s, and goes with the
        // change to the third camera.
        brifcase1.SetActivation(true);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Camera2L3.SetActivation(false);
        Camera3L3.SetActivation(true);
        brifcase1.SetActivation(false);
        yield return Wait.Seconds(0.1);
        Return_bank.SetActivation(true);
        Enter_bank.SetActivation(false);
        Driver.SetActivation(true);
        yield return Wait.Seconds(4);
        fade.SetActivation(true);
        Sniper.SetActivation(false);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Camera3L3.SetActivation(false);
        Camera1L3.SetActivation(true);
        yield return Wait.Seconds(3);
        fade.SetActivation(true);
        yield return Wait.Seconds(1);
        Camera1L3.SetActivation(false);
        fade.SetActivation(false);
        // The cut-scene's root goes off at 35.1 s, in the same step as its last camera, and the
        // taxi shot takes over at once.
        Cut_SceneL3.SetActivation(false);
        Stop_Taxi.SetActivation(true);
        yield return Wait.Seconds(4);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        Stop_Taxi.SetActivation(false);
        // The taxi is moved in the step that changes shots, at 41.1 s, so it already stands at its
        // start when the chase camera takes over 6 s later.
        Player.PlaceAt(car_position[4]);
        Start_sceneL3.SetActivation(true);
        fade.SetActivation(false);
        yield return Wait.Seconds(6);
        Start_sceneL3.SetActivation(false);
        Robber.SetActivation(true);
        // The chase starts here, at 47.1 s. The remaining 14 s only time the two audio objects,
        // while the player can already be driving.
        Chase_Cam.SetActivation(true);
        Follow(Player);
        Inst_pannel3.SetActivation(true);
        yield return Wait.Seconds(12);
        Audio1.SetActivation(true);
        yield return Wait.Seconds(2);
        Audio2.SetActivation(true);
    }

    // Countryside walk-up: levels 6 to 10. Step 0 places the taxi, inside the set-up.

    private IEnumerator<Wait?> Came6()
    {
        // Car places go up by three per level from here: 12, 15, 18, 21, 24 for levels 6 to 10.
        // Character places go up by one, 4 to 8. Reordering either array moves these starts.
        Player.PlaceAt(car_position[12]);
        Startcam1_Mod2.SetActivation(true);
        yield return Wait.Seconds(12.2);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        // The changes behind the cut wait until the fade ends, but they share its step, so the
        // start camera and the passenger go as the character is placed.
        Pasengr.SetActivation(false);
        Startcam1_Mod2.SetActivation(false);
        Thirdperson.PlaceAt(Thirdpersonposition[4]);
        Bus_Stat.SetActivation(true);
        PeopleL6.SetActivation(true);
        // Came6 never switches the controller off itself; it counts on its being off until now,
        // and wakes it only once the character is in place.
        Thirdperson_Cntroller.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL1M2.SetActivation(true);
        circle_L1M2.SetActivation(true);
    }

    /// <summary>
    /// The same hand-over as Came6 after a 16 s shot: the markers appear at 18.5 s, the latest of
    /// the walk-ups.
    /// </summary>
    private IEnumerator<Wait?> Came7()
    {
        Player.PlaceAt(car_position[15]);
        StartcamL7_Mod2.SetActivation(true);
        yield return Wait.Seconds(16);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        StartcamL7_Mod2.SetActivation(false);
        Thirdperson.PlaceAt(Thirdpersonposition[5]);
        PeopleL7.SetActivation(true);
        Thirdperson_Cntroller.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL2M2.SetActivation(true);
        circle_L2M2.SetActivation(true);
    }

    private IEnumerator<Wait?> Came8()
    {
        Player.PlaceAt(car_position[18]);
        StartcamL8_Mod2.SetActivation(true);
        yield return Wait.Seconds(13);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        StartcamL8_Mod2.SetActivation(false);
        // Level 8 hands the controller back before the character is placed; the others after.
        Thirdperson_Cntroller.SetActivation(true);
        // No wait separates this from the line above, so the character is moved within the step
        // that wakes it. A wait put between them would leave it active at its old place.
        Thirdperson.PlaceAt(Thirdpersonposition[6]);
        yield return Wait.Seconds(0.5);
        ArrowL3M2.SetActivation(true);
        circle_L3M2.SetActivation(true);
    }

    private IEnumerator<Wait?> Came9()
    {
        Player.PlaceAt(car_position[21]);
        StartcamL9_Mod2.SetActivation(true);
        yield return Wait.Seconds(13.5);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        StartcamL9_Mod2.SetActivation(false);
        Thirdperson.PlaceAt(Thirdpersonposition[7]);
        Thirdperson_Cntroller.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL4M2.SetActivation(true);
        circle_L4M2.SetActivation(true);
    }

    /// <summary>
    /// ArrowL5M2 and circle_L5M2 are level 10's: these names count from level 6, so level n uses
    /// number n - 5.
    /// </summary>
    private IEnumerator<Wait?> Came10()
    {
        Player.PlaceAt(car_position[24]);
        StartcamL10_Mode2.SetActivation(true);
        yield return Wait.Seconds(13.9);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        StartcamL10_Mode2.SetActivation(false);
        Thirdperson.PlaceAt(Thirdpersonposition[8]);
        Thirdperson_Cntroller.SetActivation(true);
        yield return Wait.Seconds(0.5);
        ArrowL5M2.SetActivation(true);
        circle_L5M2.SetActivation(true);
    }

    // Drive-off: levels 11 to 15. The set-up placed the second car.

    private IEnumerator<Wait?> Came11()
    {
        StartCam_L11.SetActivation(true);
        yield return Wait.Seconds(7);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Inst_PannelL11.SetActivation(true);
        // The instructions, people and chase camera all come on in this step, at 9 s, so there is
        // no wait between the start camera going off and the next one coming on.
        StartCam_L11.SetActivation(false);
        People_L11.SetActivation(true);
        Chase_Cam.SetActivation(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came12()
    {
        StartCam_L12.SetActivation(true);
        yield return Wait.Seconds(7);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Inst_PannelL12.SetActivation(true);
        StartCam_L12.SetActivation(false);
        People_L12.SetActivation(true);
        Chase_Cam.SetActivation(true);
        Follow(Player2);
    }

    /// <summary>
    /// Two fades under one start camera: 4.5 + 2 + 2.5 + 2 = 11 s before the drive. The people come
    /// on at the start, so they are there during the shot, not only after it as in Came11.
    /// </summary>
    private IEnumerator<Wait?> Came13()
    {
        StartCam_L13.SetActivation(true);
        People_ANi.SetActivation(true);
        yield return Wait.Seconds(4.5);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        yield return Wait.Seconds(2.5);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Inst_PannelL13.SetActivation(true);
        StartCam_L13.SetActivation(false);
        Chase_Cam.SetActivation(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came14()
    {
        StartCam_L14.SetActivation(true);
        yield return Wait.Seconds(7);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        // The first fade changes no camera; the same shot goes on for 2.5 s, and only the second
        // fade leads to the chase camera, at 13.5 s.
        yield return Wait.Seconds(2.5);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Inst_PannelL14.SetActivation(true);
        StartCam_L14.SetActivation(false);
        Chase_Cam.SetActivation(true);
        Follow(Player2);
    }

    private IEnumerator<Wait?> Came15()
    {
        StartCam_L15.SetActivation(true);
        yield return Wait.Seconds(7);
        fade.SetActivation(true);
        yield return Wait.Seconds(2);
        fade.SetActivation(false);
        Inst_PannelL15.SetActivation(true);
        StartCam_L15.SetActivation(false);
        Chase_Cam.SetActivation(true);
        // The people come on only with the chase camera, at 9 s, so they are not switched on for
        // the opening shot as Came13's are.
        People_ANiL15.SetActivation(true);
        Follow(Player2);
    }
}
