using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Engine.Traffic;
using static CityFare.Game.Content.SceneKit;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// Where the town's traffic stops at a lesson's junction or crossing: a line across a lane, holding
/// the cars that drive along the pose's heading. Open as built; the lesson's own behaviour closes it.
/// </summary>
internal static class LessonTraffic
{
    public static StopLine Line(Scene scene, string name, SceneObject group, Pose at) =>
        Obj(scene, name, group, at.At, at.Heading).AddComponent(new StopLine());

    /// <summary>The line a car stops at coming into a junction from a neighbouring one: 8 m short of its centre, at the kerb of the street across.</summary>
    public static StopLine Into(Scene scene, string name, SceneObject group, (int X, int Z) from, (int X, int Z) junction) =>
        Line(scene, name, group, Lanes.Lane(from, junction, 0.9f));
}
