using System.Globalization;
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Navigation;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;

namespace CityFare.Game.hud;

/// <summary>
/// The minimap and the turn prompts. It follows the guide arrow's target: the map shows the roads of
/// the network under the player, the player, the goal and, while driving, the shortest way to it along
/// the roads, found again a few times a second as the player drives; the prompt names the next turn of
/// that way and how far ahead it is. On foot the map shows a straight line to the goal and no prompt.
/// Both hide whenever the arrow does (no target, an intro or a cut-scene).
/// </summary>
public class RouteGuide : Behaviour
{
    public GuideArrow guide = null!;

    /// <summary>The map widget, on the object shown and hidden with it.</summary>
    public MapView map = null!;

    /// <summary>The prompt's panel and its text.</summary>
    public SceneObject turnPanel = null!;
    public Text turnText = null!;

    /// <summary>Seconds between route searches.</summary>
    public float refreshSeconds = 0.25f;

    private RoadGraph? _graph;
    private float _sinceSearch = float.PositiveInfinity;
    private float _sinceGraph = float.PositiveInfinity;
    private SceneObject? _routedTo;

    /// <summary>The way found last, or null.</summary>
    internal Route? Route { get; private set; }

    protected override void OnFrame()
    {
        var target = guide.Target;
        var from = guide.From;
        if (target is null || from is null)
        {
            map.Object.SetActivation(false);
            turnPanel.SetActivation(false);
            Route = null;
            _routedTo = null;
            return;
        }
        map.Object.SetActivation(true);
        var here = from.Position;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _sinceSearch += dt;
        _sinceGraph += dt;

        if (_graph is null || _sinceGraph > 1f)
        {
            _sinceGraph = 0;
            var graph = RoadNetwork.Find(Object.Scene, here);
            if (graph != _graph)
            {
                _graph = graph;
                map.Roads = graph is null ? [] : [.. graph.Roads.Select(r => (graph.Nodes[r.From].Position, graph.Nodes[r.To].Position))];
                map.RoadWidth = graph?.RoadWidth ?? map.RoadWidth;
            }
        }

        if (guide.Driving && _graph is not null && (_sinceSearch >= refreshSeconds || _routedTo != target))
        {
            _sinceSearch = 0;
            _routedTo = target;
            Route = _graph.FindRoute(here, target.Position, Planar.Flat(from.Forward));
        }
        else if (!guide.Driving) Route = null;

        // Driving, the map turns with the car, so left on the map is the left key; the chase camera
        // swings round a moment behind and would turn the map after the turn. On foot the keys walk
        // relative to the view, so there it turns with the view.
        var camera = Camera.Current(Object.Scene);
        map.Centre = here;
        map.Heading = Planar.Yaw(guide.Driving || camera is null ? from.Rotation : camera.Object.Rotation);
        map.Route = Route?.Points ?? (IReadOnlyList<Vector3>)[here, target.Position];
        map.Marks = [(target.Position, MapMark.Goal), (here, MapMark.Player)];

        if (Route is null)
        {
            turnPanel.SetActivation(false);
            return;
        }
        turnPanel.SetActivation(true);
        // The warnings come earlier the faster the car goes, judged by its own grip in a corner.
        var car = from.GetComponent<CarController>();
        float speed = car is null ? 0 : car.SpeedKmh / 3.6f;
        turnText.Content = TurnWarning.Prompt(Route.NextTurn(from.Forward), speed, car?.MaxCornerAcceleration ?? 8.5f);
    }

    /// <summary>The prompt's words for a turn: "Turn left in 80 m", "Goal ahead: 40 m".</summary>
    internal static string Prompt(RouteTurn turn)
    {
        string metres = Rounded(turn.Distance).ToString(CultureInfo.InvariantCulture) + " m";
        return turn.Kind switch
        {
            TurnKind.Left => turn.Distance < 15 ? "Turn left now" : "Turn left in " + metres,
            TurnKind.Right => turn.Distance < 15 ? "Turn right now" : "Turn right in " + metres,
            TurnKind.TurnRound => "Turn round",
            _ => "Goal ahead: " + metres,
        };
    }

    // Tens of metres, as a driver reads them; the last stretch to the metre is the arrow's.
    private static int Rounded(float metres) => metres < 200 ? (int)MathF.Round(metres / 10) * 10 : (int)MathF.Round(metres / 50) * 50;
}
