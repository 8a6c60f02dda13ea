using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Scenes;
using CityFare.Game.Content.City;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// A lesson's volume laid across the whole street at a lane point, kerb to kerb. A learner who strays
/// into the oncoming lane still meets the rule: a volume on the right-hand lane alone lets such a car
/// pass a lesson that never began, and the guide arrow then sends it back to the volume it missed.
/// </summary>
internal static class RuleVolume
{
    /// <summary>A volume <paramref name="length"/> metres long centred on the street's centre line beside <paramref name="lane"/>.</summary>
    public static SceneObject Across(Scene scene, string name, SceneObject group, string tag, Pose lane, float length = 8f,
        bool active = true) =>
        SceneKit.Volume(scene, name, group, tag, lane.Local(0, -CityLayout.LaneOffset), lane.Heading,
            new Vector3(CityLayout.RoadWidth, SceneKit.LaneVolume.Y, length), active);
}
