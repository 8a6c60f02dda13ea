using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

// The right turn of level 11 and the stop sign of level 12, and the closing runs of all five lessons.
public partial class CarPlayer2
{
    // The turn is announced for 2.5 s.
    private IEnumerator<Wait?> CubemL11()
    {
        Inst_PanelL11.SetActivation(true);
        Right_Sign.SetActivation(true);
        Warning_Sound.Play();
        yield return Wait.Seconds(2.5);
        Inst_PanelL11.SetActivation(false);
        Right_Sign.SetActivation(false);
    }

    // Turned with the indicator on: praise, and the indicator is cancelled as after a real turn.
    private IEnumerator<Wait?> CubInst()
    {
        Inst_FollowPannel.SetActivation(true);
        Right_IndLight.SetActivation(false);
        Right_IndOff.SetActivation(true);
        Indi_Sound.SetActivation(false);
        Right_Sign.SetActivation(false);
        Warning_Sound.Stop();
        Congrate_SOund.Play();
        yield return Wait.Seconds(2);
        Inst_FollowPannel.SetActivation(false);
    }

    // Turned without it.
    private IEnumerator<Wait?> CubmL11()
    {
        Inst_NotFollowPannel.SetActivation(true);
        Runtime.Device.Vibrate();
        Right_Sign.SetActivation(false);
        Warning_Sound.Stop();
        yield return Wait.Seconds(2);
        Inst_NotFollowPannel.SetActivation(false);
        MidCube2L11.SetActivation(false);
    }

    // At the stop line: a car that stays short of the violation volume for the whole countdown has
    // stopped, and that volume goes. A violation does not end this run; it still praises at 4 s.
    private IEnumerator<Wait?> CubesL12()
    {
        Timer.SetActivation(true);
        Stop_Sign.SetActivation(true);
        Warning_Sound.Play();
        yield return Wait.Seconds(StopHold);
        Timer.SetActivation(false);
        Stop_Sign.SetActivation(false);
        Warning_Sound.Stop();
        GoodJob_Sound2.Play();
        MidCube_L12.SetActivation(false);
        Mid_CubeL13.SetActivation(false);
        MidCubeL15.SetActivation(false);
        MidCubeL14.SetActivation(false);
        Follow_Pannel.SetActivation(true);
        yield return Wait.Seconds(2);
        Follow_Pannel.SetActivation(false);
    }

    /// <summary>How long the car must wait at the stop line; the on-screen countdown counts the same.</summary>
    internal const float StopHold = 4f;

    // Rolled over the line: the verdict shows a second later.
    private IEnumerator<Wait?> CubemL12()
    {
        Follow_Pannel.SetActivation(false);
        Start_Cube.SetActivation(false);
        Timer.SetActivation(false);
        Stop_Sign.SetActivation(false);
        Warning_Sound.Stop();
        yield return Wait.Seconds(1);
        NotFollow_Pannel.SetActivation(true);
        Runtime.Device.Vibrate();
        yield return Wait.Seconds(2);
        NotFollow_Pannel.SetActivation(false);
    }

    // Won lessons: each runs its member of the closing run under its own name.

    private IEnumerator<Wait?> CubeL11()
    {
        foreach (var wait in LevelCompleteEnding.CubeL11.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL12()
    {
        foreach (var wait in LevelCompleteEnding.CubeL12.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL13()
    {
        foreach (var wait in LevelCompleteEnding.CubeL13.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> CubeL14()
    {
        foreach (var wait in LevelCompleteEnding.CubeL14.Run(this)) yield return wait;
    }

    private IEnumerator<Wait?> Cub5L15()
    {
        foreach (var wait in LevelCompleteEnding.Cub5L15.Run(this)) yield return wait;
    }
}
