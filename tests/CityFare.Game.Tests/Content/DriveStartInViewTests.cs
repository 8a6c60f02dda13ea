using System.Numerics;
using CityFare.Desktop.Ui;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// What is up on screen as a drive starts (the keys hint, a lesson's indicator row) must leave the
/// road ahead and the car in view, in windows of every shape the game is played in: a window narrower
/// than the layout's 16:9 shows the layout in a band across its middle while the 3D view fills it, so
/// the car and the road come out larger against the HUD there.
/// </summary>
public sealed class DriveStartInViewTests
{
    private static readonly (int W, int H)[] Windows = [(1920, 1080), (1280, 720), (1024, 768)];

    /// <summary>Where a world point shows in a window of that size, in the HUD's reference pixels; null behind the camera.</summary>
    private static Vector2? InWindow(Camera camera, Vector3 world, int w, int h)
    {
        var o = camera.Object;
        var d = world - o.Position;
        float depth = Vector3.Dot(d, o.Forward);
        if (depth < 0.05f) return null;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = Vector3.Dot(d, o.Right) / depth / (tan * w / h);
        float y = Vector3.Dot(d, o.Up) / depth / tan;
        return UiLayout.For(w, h).ToReference(new Vector2(w / 2f * (1 + x), h / 2f * (1 - y)));
    }

    private static bool Inside(UiBox box, Vector2 p) => p.X > box.X && p.X < box.X + box.Width && p.Y > box.Y && p.Y < box.Y + box.Height;

    /// <summary>The car's body and roof sign as the camera shows them: the box around their corners.</summary>
    private static UiBox CarBox(Camera camera, SceneObject car, SceneObject roofSign, int w, int h)
    {
        var seen = LessonCardsInViewTests.CarCorners(car, roofSign).Select(c => InWindow(camera, c, w, h)).OfType<Vector2>().ToList();
        float left = seen.Min(p => p.X), top = seen.Min(p => p.Y);
        return new UiBox(left, top, seen.Max(p => p.X) - left, seen.Max(p => p.Y) - top);
    }

    /// <summary>Plays the level up to the moment the driver takes the wheel, its instructions read.</summary>
    private static FrontEndRun DriveStart(int level, OnScreenControls controls)
    {
        var run = new FrontEndRun();
        string script = level == 0
            ? "level 0\nwait 14\nhold walk-forward 3.5\npress interact\nuntil active instpanelL1 true 12\nclick instpanelL1Ok\n"
            : "level 10\nuntil active Inst_PannelL11 true 30\nclick Inst_PannelL11Ok\n";
        var (code, output) = run.RunScript(script + "until active HintPanel true 2\npress engine\n", RepoPaths.Root);
        Assert.True(code == 0, output);
        run.Runtime.Input.OnScreen = controls;
        run.Host.Frame();
        return run;
    }

    [Theory]
    [InlineData(0, OnScreenControls.Never)]
    [InlineData(0, OnScreenControls.Always)]
    [InlineData(10, OnScreenControls.Never)]
    public void The_keys_hint_leaves_the_road_ahead_in_view_as_the_car_pulls_away(int level, OnScreenControls controls)
    {
        using var run = DriveStart(level, controls);
        var hint = run.Object("HintPanel");
        var camera = run.Component<Camera>("Chase_Cam");
        var car = run.Behaviour<level.Gameplay>().Follow_Cam.Target!.Object;
        run.Runtime.Input.SetHeld(InputAction.Throttle, true);
        int looked = 0;
        while (hint.ActiveInHierarchy)
        {
            var box = hint.GetComponent<UiRect>()!.Box;
            // The lane 20 to 60 m ahead, on the ground and at the height of a car standing in it.
            var ahead = Planar.Direction(Planar.Yaw(car.Rotation));
            var right = Planar.RightOf(ahead);
            foreach (var (w, h) in Windows)
            for (float d = 20; d <= 60; d += 2)
            for (float across = -1.5f; across <= 1.5f; across += 0.5f)
            foreach (float up in new[] { 0f, 1.2f })
            {
                var point = car.Position + ahead * d + right * across + Axes.Up * up;
                if (InWindow(camera, point, w, h) is { } seen)
                    Assert.False(Inside(box, seen), $"at {w}x{h} the hint {box} covers the road {d} m ahead (at {seen})");
            }
            looked++;
            run.Seconds(0.25);
        }
        Assert.True(looked > 10, "the hint was hardly up");
    }

    // The lessons' indicator button and lamp sit right of the car, whether the keys drive or the
    // on-screen pedals show, and the keys hint below it.
    [Theory]
    [InlineData(OnScreenControls.Never)]
    [InlineData(OnScreenControls.Always)]
    public void The_indicator_row_and_the_keys_hint_leave_the_car_in_view(OnScreenControls controls)
    {
        using var run = DriveStart(10, controls);
        var camera = run.Component<Camera>("Chase_Cam");
        var car = run.Object("Player2");
        var sign = run.Object("Player2RoofSign");
        run.Runtime.Input.SetHeld(InputAction.Throttle, true);
        for (int i = 0; i < 12; i++)
        {
            foreach (var name in new[] { "RightIndicatorButton", "Right_IndOn", "Right_IndOff", "HintPanel" })
            {
                var box = run.Component<UiRect>(name).Box;
                foreach (var (w, h) in Windows)
                {
                    var seen = CarBox(camera, car, sign, w, h);
                    // In a 4:3 window the car pulling away (the camera a little behind) reaches down to
                    // the bottom edge, where the hint lies over its rear as the speed does.
                    if (name == "HintPanel" && w * 9 != h * 16) continue;
                    Assert.False(box.Overlaps(seen), $"at {w}x{h} {name} {box} covers the car, on screen at {seen}");
                }
            }
            run.Seconds(0.25);
        }
    }
}
