using CityFare.Engine.Sequences;

namespace CityFare.Game.missions;

// The speed limit of level 13, the crossing of level 14 and the traffic light of level 15.
public partial class CarPlayer2
{
    // The limit sign stays up; the speed monitor takes it down at its first reading.
    private IEnumerator<Wait?> CubsL13()
    {
        Speed_signinpanel13.SetActivation(true);
        Speed_Sign.SetActivation(true);
        Warning_Sound.Play();
        yield return Wait.Seconds(2);
        Speed_signinpanel13.SetActivation(false);
    }

    // The monitor starts with its object's first activation.
    private IEnumerator<Wait?> CubmL13()
    {
        yield return Wait.Seconds(0.5);
        Speed_Check.SetActivation(true);
    }

    // The people step out as the crossing is announced.
    private IEnumerator<Wait?> CubsL14()
    {
        crosroad_panel13.SetActivation(true);
        People_L14.SetActivation(true);
        Pedestrian_Sign.SetActivation(true);
        Warning_Sound.Play();
        yield return Wait.Seconds(2);
        crosroad_panel13.SetActivation(false);
    }

    private IEnumerator<Wait?> CubmL14()
    {
        Pedsign_folopanel.SetActivation(true);
        Pedestrian_Sign.SetActivation(false);
        Warning_Sound.Stop();
        GoodJob_Sound.Play();
        yield return Wait.Seconds(2);
        Pedsign_folopanel.SetActivation(false);
    }

    // A person hit: after that the crossing can no longer be passed well.
    private IEnumerator<Wait?> Cubl14()
    {
        Pedsign_notfolo.SetActivation(true);
        Pedestrian_Sign.SetActivation(false);
        Warning_Sound.Stop();
        GoodJob_Sound.Stop();
        Runtime.Device.Vibrate();
        Pedsign_foloCube.SetActivation(false);
        yield return Wait.Seconds(2);
        Pedsign_notfolo.SetActivation(false);
    }

    // Red, yellow, green; at 9 s the stop line stops judging a crossing as made on red. A second red
    // comes round but nobody is judged by it.
    private IEnumerator<Wait?> Cub1L15()
    {
        Traffic_Sign.SetActivation(true);
        Warning_Sound.Play();
        Red_Light.SetActivation(true);
        GreenPannel_On.SetActivation(true);
        yield return Wait.Seconds(4);
        Traffic_Sign.SetActivation(false);
        GreenPannel_On.SetActivation(false);
        Red_Light.SetActivation(false);
        Yellow_Light.SetActivation(true);
        yield return Wait.Seconds(4);
        Yellow_Light.SetActivation(false);
        Green_Black.SetActivation(false);
        Green_Light.SetActivation(true);
        yield return Wait.Seconds(1);
        Traffic_Sign.SetActivation(false);
        Warning_Sound.Stop();
        Not_FOlowCube.SetActivation(false);
        Red_Cube.SetActivation(true);
        yield return Wait.Seconds(10);
        Green_Light.SetActivation(false);
        Green_Black.SetActivation(true);
        Red_Light.SetActivation(true);
        yield return Wait.Seconds(3);
        Red_Light.SetActivation(false);
        Yellow_Light.SetActivation(true);
        yield return Wait.Seconds(3);
        Yellow_Light.SetActivation(false);
        Green_Black.SetActivation(false);
        Green_Light.SetActivation(true);
        yield return Wait.Seconds(1);
        Not_FOlowCube.SetActivation(false);
        Red_Cube.SetActivation(true);
    }

    // Crossed on green.
    private IEnumerator<Wait?> Cub3L15()
    {
        Traffic_Sign.SetActivation(false);
        Warning_Sound.Stop();
        GoodJob_Sound.Play();
        Follow_TS.SetActivation(true);
        yield return Wait.Seconds(3);
        Follow_TS.SetActivation(false);
    }

    // Crossed before the light turned green.
    private IEnumerator<Wait?> Cub4L15()
    {
        Traffic_Sign.SetActivation(false);
        Warning_Sound.Stop();
        NotFollow_TS.SetActivation(true);
        Runtime.Device.Vibrate();
        yield return Wait.Seconds(3);
        NotFollow_TS.SetActivation(false);
    }
}
