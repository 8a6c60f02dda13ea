using CityFare.Engine.Audio;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Game.level;

namespace CityFare.Game.missions;

/// <summary>
/// The second car's lessons in levels 11 to 15: the volumes it enters and the people it hits start
/// the rule scenes (CarPlayer2.Dispatcher.cs), which announce a rule, judge it and drive the level-15
/// light (CarPlayer2.Levels11And12.cs, CarPlayer2.Levels13To15.cs), and the level's closing run
/// (LevelCompleteEnding.RuleLevels.cs). A broken rule costs nothing: every level is won at its end
/// volume. The behaviour keeps no state of its own; a level's progress is which objects are on.
/// </summary>
public partial class CarPlayer2 : Behaviour, ILevelCloser
{
    public Gameplay game = null!;

    /// <summary>Holder of the shared screens: the fade, the driving controls, the chase view, the level-complete panel and the reward texts.</summary>
    public CarPlayer Car1 = null!;

    public AudioSource Warning_Sound = null!, GoodJob_Sound = null!, GoodJob_Sound2 = null!;
    public AudioSource Firework_Sound = null!, Clapp_Sound = null!, Congrate_SOund = null!;

    public SceneObject FX_Partical = null!;
    public SceneObject Right_Sign = null!, Stop_Sign = null!, Speed_Sign = null!, Pedestrian_Sign = null!, Traffic_Sign = null!;

    // Level 11: the right turn.
    public SceneObject Inst_FollowPannel = null!, Inst_NotFollowPannel = null!;
    public SceneObject Right_IndOn = null!, Right_IndOff = null!, Right_IndLight = null!, Indi_Sound = null!;
    public SceneObject Parking_L11 = null!, Inst_PanelL11 = null!, MidCubeL11 = null!, MidCube2L11 = null!, EndScene_Cam11 = null!;

    // Level 12: the stop sign.
    public SceneObject Parking_L12 = null!, MidCube_L12 = null!, EndScene_Cam12 = null!, Timer = null!;
    public SceneObject Follow_Pannel = null!, NotFollow_Pannel = null!, Start_Cube = null!;

    // Level 13: the speed limit.
    public SceneObject Parking_L13 = null!, Panel0 = null!, Speed_signinpanel13 = null!, Speed_Check = null!;
    public SceneObject Speed_CheckL3 = null!, EndScene_Cam13 = null!, Mid_CubeL13 = null!;

    // Level 14: the crossing.
    public SceneObject Parking_L14 = null!, crosroad_panel13 = null!, People_L14 = null!, EndScene_Cam14 = null!;
    public SceneObject Pedsign_notfolo = null!, Pedsign_foloCube = null!, Pedsign_folopanel = null!, MidCubeL14 = null!;

    // Level 15: the traffic light.
    public SceneObject Parking_L15 = null!, EndScene_Cam15 = null!;
    public SceneObject Green_Light = null!, Yellow_Light = null!, Red_Light = null!, Green_Black = null!;
    public SceneObject Red_Cube = null!, Not_FOlowCube = null!, Follow_TS = null!, NotFollow_TS = null!;
    public SceneObject GreenPannel_On = null!, MidCubeL15 = null!;

    SceneObject ILevelCloser.Car => Object;

    Gameplay ILevelCloser.Director => game;

    CarPlayer ILevelCloser.Screens => Car1;

    private RigidBody Body => Object.GetComponent<RigidBody>()!;
}
