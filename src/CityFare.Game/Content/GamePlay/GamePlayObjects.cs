using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// What the gameplay scene's units build and hand to one another: the shared objects, the three
/// behaviours that hold most references, the screens, the markers and the level groups. Each unit
/// fills its part; <see cref="GamePlayWiring"/> wires the fields at the end.
/// </summary>
internal sealed class GamePlayObjects(Scene scene)
{
    public Scene Scene { get; } = scene;
    public GamePlayMaterials Materials { get; } = new();

    // Behaviours.
    public Gameplay Director = null!;
    public Player Walker = null!;
    public CarPlayer Missions = null!;

    // Cars and people.
    public SceneObject Taxi = null!;
    public CarController TaxiController = null!;
    public SceneObject Player2 = null!;
    public SceneObject Driver = null!;
    public SceneObject Thirdperson = null!;
    public SceneObject ThirdpersonChar = null!;
    public SceneObject ThirdpersonController = null!;

    // Cameras.
    public SceneObject ChaseCam = null!;
    public ChaseCamera FollowCam = null!;
    public SceneObject ThirdpersonCam = null!;

    // Screens.
    public SceneObject HudCanvas = null!;
    public SceneObject PanelCanvas = null!;
    public SceneObject Fade = null!;
    public SceneObject LoadPanel = null!;
    public SceneObject PausePanel = null!;
    public SceneObject LevelComplete = null!;
    public SceneObject ControlPanel = null!;
    public SceneObject ThirdpersonUi = null!;
    public SceneObject EnterButton = null!;
    public SceneObject JoystickButton = null!;
    public Text Scor = null!;
    public Text Scor1 = null!;

    // Placement and level groups.
    public SceneObject[] CarMarkers = [];
    public SceneObject[] CharacterMarkers = [];
    public SceneObject[] Levels = [];

    /// <summary>HUD widgets that move with the on-screen driving controls (see <see cref="hud.ControlsDock"/>).</summary>
    public List<hud.DockPlace> DockPlaces = [];

    /// <summary>Every level's instruction panel, as built.</summary>
    public List<SceneObject> InstructionPanels = [];

    /// <summary>The cards that fail a lesson, each with its restart: panels the keys work, and no hint shows under them.</summary>
    public List<SceneObject> FailureCards = [];

    /// <summary>The levels' message cards, road-sign cards, countdown, captions and read-outs: the guide's distance label keeps out from under them.</summary>
    public List<SceneObject> MessageCards = [];

    /// <summary>The group of a level index.</summary>
    public SceneObject Level(int index) => Levels[index];

    /// <summary>A canvas for a level group's own panels, drawn above the HUD while the group is on.</summary>
    public SceneObject LevelCanvas(int index)
    {
        var canvas = Ui.MenuKit.Canvas(Scene, $"CanvasL{index + 1}", SortOrder.LevelPanels);
        canvas.SetParent(Level(index));
        return canvas;
    }
}

/// <summary>Which screen layer lies over which: the HUD, then a level's panels, the big panels, the fade and the loading panel on top.</summary>
internal static class SortOrder
{
    public const int Hud = 10;
    public const int LevelPanels = 20;
    public const int Panels = 30;
    public const int Fade = 40;
    public const int Loading = 50;
}
