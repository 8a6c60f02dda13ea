using CityFare.Engine.Core;
using CityFare.Engine.Rendering;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// A lesson's intro shows its rule before the learner drives: the start camera keeps the sign or the
/// light the lesson is about in the picture, above the caption that says the rule, until the fade.
/// </summary>
public sealed class LessonIntroTests
{
    [Theory]
    // level index, start camera, the road furniture of the rule and the height of what to read on it,
    // when the intro's first fade comes, and when the intro hands the car over
    [InlineData(10, "StartCam_L11", "RightTurnRoadSign", 2.2f, 7.0, 9.0)]
    [InlineData(11, "StartCam_L12", "StopRoadSign", 2.2f, 7.0, 9.0)]
    [InlineData(12, "StartCam_L13", "SpeedLimitRoadSign", 2.2f, 4.5, 11.0)]
    [InlineData(13, "StartCam_L14", "CrossingRoadSign", 2.2f, 7.0, 13.5)]
    [InlineData(14, "StartCam_L15", "TrafficLight", 4.4f, 7.0, 9.0)]
    public void The_intro_keeps_the_lessons_sign_in_view_above_its_rule_until_the_fade(int level, string cameraName, string sign, float height,
        double fade, double handOver)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        var scene = run.Load(GameScenes.GamePlay);
        var camera = scene.Find(cameraName)!.GetComponent<Camera>()!;
        var caption = scene.Find(cameraName + "Rule")!;
        var plate = scene.Find(sign)!.Position + Axes.Up * height;

        double elapsed = 0;
        foreach (double t in new[] { 0.5, fade / 2, fade - 0.2 })
        {
            run.Seconds(t - elapsed);
            elapsed = t;
            Assert.Same(camera, Camera.Current(scene));
            Assert.True(caption.ActiveInHierarchy, $"no rule on screen at {t} s");
            // In the picture, clear of its edges and above the caption along the bottom.
            var at = ScreenPoint.Of(camera, plate);
            var size = UiRect.Reference;
            Assert.True(at is { } p && p.X > size.X * 0.08f && p.X < size.X * 0.92f && p.Y > size.Y * 0.08f && p.Y < size.Y * 0.68f,
                $"{sign} is at {at} on screen at {t} s");
        }

        run.Seconds(handOver + 0.1 - elapsed);
        Assert.False(caption.ActiveInHierarchy);
    }
}
