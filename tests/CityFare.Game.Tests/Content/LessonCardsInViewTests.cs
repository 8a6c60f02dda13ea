using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;
using CityFare.Game.Content.City;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Cards a lesson keeps up while the learner drives must leave the picture readable: what the chase
/// camera shows of the car, and of the road where other traffic comes from, stays uncovered. A card
/// that is read whole before the drive hides the view behind its text.
/// </summary>
public sealed class LessonCardsInViewTests
{
    private static FrontEndRun Lesson(int level)
    {
        var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        run.Load(GameScenes.GamePlay);
        run.Seconds(13);
        return run;
    }

    private static Camera Chase(FrontEndRun run) => run.Component<Camera>("Chase_Cam");

    private static bool Inside(UiBox box, Vector2 p) => p.X > box.X && p.X < box.X + box.Width && p.Y > box.Y && p.Y < box.Y + box.Height;

    /// <summary>The corners of the car's body and the top of the sign on its roof, in the world.</summary>
    internal static List<Vector3> CarCorners(SceneObject car, SceneObject roofSign)
    {
        var half = Cars.BodySize / 2;
        var corners = new List<Vector3>();
        foreach (float x in new[] { -half.X, half.X })
        foreach (float y in new[] { 0, Cars.BodySize.Y })
        foreach (float z in new[] { -half.Z, half.Z })
            corners.Add(car.TransformPoint(new Vector3(x, y, z)));
        foreach (float x in new[] { -0.5f, 0.5f })
        foreach (float z in new[] { -0.5f, 0.5f })
            corners.Add(roofSign.TransformPoint(new Vector3(x, 0.5f, z)));
        return corners;
    }

    // The same corners as the chase camera shows them.
    private static IEnumerable<Vector2> CarOnScreen(Camera camera, SceneObject car, SceneObject roofSign)
    {
        foreach (var c in CarCorners(car, roofSign))
            if (ScreenPoint.Of(camera, c) is { } p) yield return p;
    }

    [Fact]
    public void The_speed_lessons_failure_card_leaves_the_car_and_the_guide_arrow_in_view()
    {
        using var run = Lesson(12);
        var car = run.Object("Player2");
        var controller = car.GetComponent<CarController>()!;
        controller.EngineRunning = true;
        // Fast up the avenue, through the sign and two checks.
        car.Position = new Vector3(-236.5f, 0, -125);
        car.Rotation = Planar.FromYaw(0);
        controller.Body!.Velocity = Planar.Direction(0) * (70 / 3.6f);
        run.Runtime.Input.SetHeld(InputAction.Throttle, true);
        var fail = run.Object("panel2");
        Assert.True(run.Host.RunUntil(() => fail.ActiveInHierarchy, 15), "the lesson never failed");
        run.Runtime.Input.SetHeld(InputAction.Throttle, false);

        var card = fail.GetComponent<UiRect>()!.Box;
        var camera = Chase(run);
        var guide = run.Behaviour<hud.GuideArrow>();
        // From the failure on, while the car is braked down and the camera closes in behind it.
        for (int i = 0; i < 12; i++)
        {
            var corners = CarOnScreen(camera, car, run.Object("Player2RoofSign")).ToList();
            float top = corners.Min(p => p.Y), left = corners.Min(p => p.X), right = corners.Max(p => p.X);
            bool clear = card.Y + card.Height <= top || card.X >= right || card.X + card.Width <= left;
            Assert.True(clear, $"the card {card} covers the car, on screen from y = {top:0} between x = {left:0} and {right:0}");
            // The arrow over the car still shows the way on to the car park, with its distance.
            Assert.True(guide.Footprint is { } arrow && guide.DistanceText.Enabled, "the guide arrow is not shown");
            Assert.False(card.Overlaps(guide.Footprint!.Value), $"the card {card} covers the guide arrow at {guide.Footprint}");
            run.Seconds(0.5);
        }
    }

    [Fact]
    public void The_lights_caption_leaves_the_junctions_roads_and_the_light_in_view()
    {
        using var run = Lesson(14);
        var car = run.Object("Player2");
        car.Position = Level15.Waiting.At;
        car.Rotation = Planar.FromYaw(Level15.Waiting.Heading * Planar.DegToRad);
        run.Seconds(2);

        var caption = run.Component<UiRect>("SignalCaptionPanel").Box;
        var camera = Chase(run);
        // The light's junction (where the avenue meets the street across), the road the learner waits
        // on and the one across it: the oncoming lanes and the cars crossing from either side.
        var junction = Lanes.Lane((1, -2), (1, -1), 1).Local(0, -CityLayout.LaneOffset);
        var along = Planar.Direction(Level15.Waiting.Heading * Planar.DegToRad);
        var across = Planar.RightOf(along);
        float half = CityLayout.RoadWidth / 2;
        var road = new List<Vector3>();
        for (float w = -half; w <= half; w += 1)
        for (float d = -40; d <= 40; d += 1)
        {
            road.Add(junction + along * d + across * w);
            road.Add(junction + across * d + along * w);
        }
        var covered = road.Where(p => ScreenPoint.Of(camera, p) is { } s && Inside(caption, s)).ToList();
        Assert.True(covered.Count == 0, $"the caption {caption} covers {covered.Count} points of the road, e.g. {covered.FirstOrDefault()}");

        foreach (var lamp in new[] { "Red_Light", "Yellow_Light", "Green_Black" })
            Assert.False(ScreenPoint.Of(camera, run.Object(lamp).Position) is { } s && Inside(caption, s), $"the caption covers the light's {lamp}");
    }

    [Fact]
    public void Every_levels_instruction_card_hides_the_view_behind_its_text()
    {
        using var run = new FrontEndRun();
        run.Load(GameScenes.GamePlay);
        var panels = run.Behaviour<hud.ControlsHint>().waitsFor;
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
        {
            var card = run.Component<Image>(panel.Name + "Card");
            Assert.True(card.Color.A == 255, $"{card.Object.Name} lets the view show through ({card.Color.A} of 255)");
        }
    }
}
