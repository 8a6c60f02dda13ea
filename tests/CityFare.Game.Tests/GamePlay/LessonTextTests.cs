using System.Text.RegularExpressions;
using CityFare.Engine.Core;
using CityFare.Engine.UI;
using CityFare.Game.Content;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// A lesson's words name what the learner can see (the arrow, the signs, left and right), never a
/// compass point: nothing on screen shows which way north is.
/// </summary>
public sealed partial class LessonTextTests
{
    [GeneratedRegex(@"\b(north|south|east|west)", RegexOptions.IgnoreCase)]
    private static partial Regex Compass();

    [Theory]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void No_text_of_a_lesson_names_a_compass_point(int level)
    {
        using var run = new FrontEndRun();
        frontend.Mainmenu.levelno = level;
        var scene = run.Load(GameScenes.GamePlay);
        string canvas = $"CanvasL{level + 1}";

        var texts = scene.Components<Text>().Where(t => Under(t.Object, canvas) || Under(t.Object, "LessonCanvas")).ToList();
        Assert.NotEmpty(texts);
        var compass = texts.Where(t => Compass().IsMatch(t.Content)).Select(t => $"{t.Object.Name}: {t.Content}").ToList();
        Assert.True(compass.Count == 0, string.Join("\n", compass));
    }

    private static bool Under(SceneObject o, string name)
    {
        for (var x = o; x is not null; x = x.Parent)
            if (x.Name == name) return true;
        return false;
    }
}
