using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Navigation;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.City;
using CityFare.Game.hud;
using CityFare.Game.Tests.Level;
using static CityFare.Game.Tests.Level.LevelRig;

namespace CityFare.Game.Tests.Missions;

public sealed class RouteGuideTests
{
    private sealed record Rig(LevelRig Level, GuideArrow Arrow, RouteGuide Guide, SceneObject Camera);

    // Level 2 being driven: the taxi northbound on the street x = 0 just past the junction (0, 0), a
    // camera behind it, the town's road network, and the pick-up volume east of the next junction.
    private static (Rig Rig, SceneObject PickUp) Driving()
    {
        var level = new LevelRig(1);
        level.FinishIntro();
        level.Walker.CarEnter();
        level.Run(7);
        level.Obj("Chase_Cam").SetActivation(true);
        level.Scene.CreateObject("Roads").AddComponent(new RoadNetwork { Graph = CityRoads.Graph() });

        var taxi = level.Obj("Player");
        var (lane, heading) = CityLayout.OnLane((0, 0), (0, 1), 0.3f);
        taxi.Position = lane;
        taxi.Rotation = Planar.FromYaw(heading * Planar.DegToRad);
        taxi.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;

        var pickUp = level.Scene.CreateObject("pick-up", level.Director.levels[1]);
        pickUp.Tag = "MidSceneCubeL2";
        pickUp.Position = new Vector3(120, 0, 88);
        pickUp.AddComponent(new BoxCollider { IsTrigger = true });
        return (Build(level, taxi), pickUp);
    }

    private static Rig Build(LevelRig level, SceneObject followed)
    {
        // The chase camera's own view draws (the guide shows only through it), held still so the tests place it.
        var camera = level.Obj("Chase_Cam");
        camera.GetComponent<ChaseCamera>()!.Enabled = false;
        var arrow = level.Scene.CreateObject("Guide").AddComponent<GuideArrow>();
        arrow.game = level.Director;
        arrow.Arrow = level.Scene.CreateObject("GuideArrowModel");
        var label = level.Scene.CreateObject("GuideDistance");
        label.AddComponent(new UiRect());
        arrow.DistanceText = label.AddComponent<Text>();
        var turnPanel = level.Scene.CreateObject("TurnPrompt");
        var guide = level.Scene.CreateObject("RouteGuide").AddComponent(new RouteGuide
        {
            guide = arrow,
            map = level.Scene.CreateObject("Minimap").AddComponent<MapView>(),
            turnPanel = turnPanel,
            turnText = turnPanel.AddComponent<Text>(),
        });
        var rig = new Rig(level, arrow, guide, camera);
        Behind(rig, followed);
        return rig;
    }

    // Stands the camera 6 m behind and 2.5 m above what it follows, looking at it.
    private static void Behind(Rig rig, SceneObject o)
    {
        var back = -Planar.Flat(o.Forward);
        rig.Camera.Position = o.Position + back * 6 + Axes.Up * 2.5f;
        rig.Camera.Rotation = Planar.LookRotation(o.Position + Axes.Up - rig.Camera.Position);
    }

    [Fact]
    public void While_driving_the_map_shows_the_way_along_the_streets_and_the_prompt_names_the_next_turn()
    {
        var (rig, pickUp) = Driving();
        rig.Level.Run(Frame);
        rig.Level.Run(Frame);

        var map = rig.Guide.map;
        Assert.True(map.Object.ActiveSelf);
        Assert.True(rig.Guide.turnPanel.ActiveSelf);
        var route = map.Route;
        Assert.Equal(pickUp.Position, route[^1]);
        // North to the junction (0, 1), east along z = 80, then off the street to the volume.
        Assert.Contains(CityLayout.Junction(0, 1), route);
        Assert.Contains(CityLayout.Junction(1, 1), route);
        Assert.True(rig.Guide.turnText.Content == "Turn right in 60 m", $"{rig.Guide.turnText.Content}: {string.Join(" ", route)}");
        Assert.Contains(map.Marks, m => m.Mark == MapMark.Goal && m.At == pickUp.Position);
        // The map turns with the car, not with a camera still swinging round behind it: straight
        // ahead of the car is up on the map.
        rig.Camera.Rotation = Planar.FromYaw(30 * Planar.DegToRad) * rig.Camera.Rotation;
        rig.Level.Run(Frame);
        var ahead = map.ToMap(map.Centre + Vector3.UnitZ * 50);
        Assert.True(ahead.Y < -0.3f && MathF.Abs(ahead.X) < 0.01f, $"ahead lies at {ahead} on the map");

        // Round the corner the prompt moves on to the next turn.
        var taxi = rig.Level.Obj("Player");
        taxi.Position = CityLayout.OnLane((0, 1), (1, 1), 0.2f).Point;
        taxi.Rotation = Planar.FromYaw(MathF.PI / 2);
        Behind(rig, taxi);
        rig.Level.Run(0.3);
        Assert.Equal("Goal ahead: 100 m", rig.Guide.turnText.Content); // 104 m along the street; the 3.5 m onto it and 8 m off it do not count
    }

    [Fact]
    public void Map_prompt_and_arrow_hide_over_a_cut_scene_and_come_back_after_it()
    {
        var (rig, _) = Driving();
        rig.Level.Run(Frame);

        rig.Level.Obj("Chase_Cam").SetActivation(false);
        rig.Level.Run(Frame);
        Assert.False(rig.Guide.map.Object.ActiveSelf);
        Assert.False(rig.Guide.turnPanel.ActiveSelf);
        Assert.False(rig.Arrow.Arrow.ActiveSelf);

        rig.Level.Obj("Chase_Cam").SetActivation(true);
        rig.Level.Run(Frame);
        Assert.True(rig.Guide.map.Object.ActiveSelf);
        Assert.True(rig.Guide.turnPanel.ActiveSelf);
    }

    [Fact]
    public void A_volume_switched_on_at_a_spot_the_car_has_already_passed_is_not_its_goal()
    {
        var (rig, pickUp) = Driving();
        var taxi = rig.Level.Obj("Player");
        SceneObject Volume(string tag, float ahead, bool on)
        {
            var v = rig.Level.Scene.CreateObject(tag, rig.Level.Director.levels[1]);
            v.Tag = tag;
            v.Position = taxi.Position + taxi.Forward * ahead;
            v.AddComponent(new BoxCollider { IsTrigger = true });
            v.SetActivation(on);
            return v;
        }
        // Two verdicts at one spot just ahead, as the lessons keep them: one on, the other switched on
        // only once the car has gone by (a light turning green after the car ran the red).
        Volume("Not_FollowSignal", 3, on: true);
        var late = Volume("Red_Cube", 3, on: false);
        // And a goal for later on the way, off while the car drives by it.
        var later = Volume("Follow_Pedcube", 20, on: false);
        rig.Level.Run(Frame);

        for (int i = 0; i < 8; i++)
        {
            taxi.Position += taxi.Forward * 5;
            rig.Level.Run(Frame);
        }
        Behind(rig, taxi);
        late.SetActivation(true);
        rig.Level.Run(0.3);
        Assert.Same(pickUp, rig.Arrow.Target);
        Assert.NotEqual("Turn round", rig.Guide.turnText.Content);

        // Only a spot where a live volume was reached is passed: the one driven by while off is a goal once on.
        later.SetActivation(true);
        rig.Level.Run(0.3);
        Assert.Same(later, rig.Arrow.Target);
    }

    [Theory]
    [InlineData(0f)]    // ahead
    [InlineData(90f)]   // to the right
    [InlineData(180f)]  // behind the camera's back: the arrow must still point somewhere readable
    [InlineData(-45f)]
    public void The_arrow_faces_the_camera_and_points_where_the_goal_lies_on_screen(float bearing)
    {
        var (rig, pickUp) = Driving();
        var taxi = rig.Level.Obj("Player");
        var dir = Planar.Direction(bearing * Planar.DegToRad);
        pickUp.Position = taxi.Position + dir * 60;
        rig.Level.Run(Frame);
        rig.Level.Run(Frame);

        var arrow = rig.Arrow.Arrow;
        var camera = rig.Camera.GetComponent<Camera>()!;
        Assert.True(Vector3.Dot(arrow.Up, rig.Camera.Forward) < -0.99f, "the arrow's face is not turned to the camera");
        var at = ScreenPoint.Of(camera, arrow.Position)!.Value;
        var tip = Vector2.Normalize(ScreenPoint.Of(camera, arrow.Position + arrow.Forward)!.Value - at);
        // As on a map held up in front of the camera: ahead is up the screen (y grows downwards).
        var want = new Vector2(MathF.Sin(bearing * Planar.DegToRad), -MathF.Cos(bearing * Planar.DegToRad));
        Assert.True(Vector2.Dot(tip, want) > 0.97f, $"the arrow points {tip} on screen, the goal lies {want}");

        // The distance label hangs just under the arrow.
        var label = rig.Arrow.DistanceText.Object.GetComponent<UiRect>()!;
        Assert.Equal(at + new Vector2(0, rig.Arrow.LabelDrop), label.Offset);
        Assert.Equal("60 m", rig.Arrow.DistanceText.Content);
    }
}
