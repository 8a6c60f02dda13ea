using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Game.level;

namespace CityFare.Game.missions;

/// <summary>
/// The taxi's missions in levels 1 to 10: the volumes the taxi enters start the level's scenes
/// (CarPlayer.Dispatcher.cs), which play on the taxi (CarPlayer.Sequences.cs) and end with the
/// level's closing run (LevelCompleteEnding.cs). The behaviour keeps no state: a level's progress is
/// carried by which volume objects are on.
/// </summary>
public partial class CarPlayer : Behaviour, ILevelCloser
{
    public SceneObject endsceneL1 = null!;
    public SceneObject chasecamera = null!;
    public SceneObject player = null!;
    public SceneObject levelcomplt = null!;
    public SceneObject parkpoint = null!;
    public SceneObject controlpanel = null!;
    public SceneObject fade = null!;

    public SceneObject midsceneL2 = null!, endsceneL2 = null!, girlpassenger = null!, girl = null!, Female_Voice = null!;
    public SceneObject parkpointmidl2 = null!, parkpointendl2 = null!, End_Cube2 = null!, Mid_CubeL2 = null!;

    public SceneObject endscene_L3 = null!, parkpoint_L3 = null!, Police_Scene = null!, Mid_CubeL3 = null!, Cop_Msg = null!;

    public SceneObject midsceneL4 = null!, girlpassengerL4 = null!, girlL4 = null!, parkpointmidL4 = null!, endscene_L4 = null!;
    public SceneObject parkpoint_L4 = null!, Female_VoiceL4 = null!, End_Cube4 = null!, Mid_CubeL4 = null!;

    public SceneObject midsceneL5 = null!, manpassengerL5 = null!, Man5 = null!, parkpointmidL5 = null!, Male_VoiceL5 = null!;
    public SceneObject endscene_L5 = null!, parkpointend_L5 = null!, End_Cube5 = null!, Mid_CubeL5 = null!;

    // Levels 6 to 10.
    public SceneObject midsceneL6 = null!, girlpassengerL6 = null!, girlL6 = null!, parkpointmidL6 = null!;
    public SceneObject Mid_CubeL6 = null!, endscene_L6 = null!, End_CubeL6 = null!;
    public SceneObject midsceneL7 = null!, manpassengerL7 = null!, ManL7 = null!, parkpointmidL7 = null!;
    public SceneObject Mid_CubeL7 = null!, endscene_L7 = null!, End_CubeL7 = null!;
    public SceneObject midsceneL8 = null!, Deer = null!, Female_Voice8 = null!, girlpassengerL8 = null!, GirlL8 = null!;
    public SceneObject parkpointmidL8 = null!, Mid_CubeL8 = null!, End_CubeL8 = null!, endscene_L8 = null!;
    public SceneObject midsceneL9 = null!, Female_Voice9 = null!, girlpassengerL9 = null!, GirlL9 = null!;
    public SceneObject parkpointmidL9 = null!, Mid_CubeL9 = null!, End_CubeL9 = null!, endscene_L9 = null!;
    public SceneObject midsceneL10 = null!, Female_Voice10 = null!, girlpassengerL10 = null!, GirlL10 = null!;
    public SceneObject parkpointmidL10 = null!, Mid_CubeL10 = null!, End_CubeL10 = null!, endscene_L10 = null!;

    public Gameplay game = null!;

    /// <summary>The reward of a won level.</summary>
    public Text scor = null!;

    /// <summary>Written by the speed monitor of level 13, never by the taxi.</summary>
    public Text scor1 = null!;

    SceneObject ILevelCloser.Car => Object;

    Gameplay ILevelCloser.Director => game;

    CarPlayer ILevelCloser.Screens => this;

    public void Restart()
    {
        Runtime.Scenes.ReloadActive();
        Runtime.Clock.TimeScale = 1;
    }

    public void Home()
    {
        Runtime.Scenes.Load(Content.GameScenes.MainMenu);
        Runtime.Clock.TimeScale = 1;
    }

    private RigidBody Body => Object.GetComponent<RigidBody>()!;
}
