using CityFare.Engine.Core;

namespace CityFare.Game.Content.GamePlay;

/// <summary>
/// The placement markers the director holds: 37 for the cars and 9 for the walking character, by
/// the index each level uses (start, pick-up, drop-off). Levels 1 to 5 take theirs from their own
/// plans; the countryside levels' stand on the countryside's roads, the lessons take theirs from their own plans too.
/// </summary>
internal static class Markers
{
    public static readonly Pose[] CarPoses =
    [
        Level1.TaxiStart,                                   // 0
        Level2.Places.TaxiStart, Level2.Places.PickUp, Level2.Places.DropOff,    // 1, 2, 3
        Level3.TaxiStart, Level3.DropOff,                   // 4, 5
        Level4.Places.TaxiStart, Level4.Places.PickUp, Level4.Places.DropOff,    // 6, 7, 8
        Level5.Places.TaxiStart, Level5.Places.PickUp, Level5.Places.DropOff,    // 9, 10, 11
        .. Countryside.CarPoses,                            // 12 to 26: start, pick-up, drop-off of levels 6 to 10
        // 27 to 36: start and end of the lessons, levels 11 to 15.
        Level11.Start, Level11.End, Level12.Start, Level12.End, Level13.Start, Level13.End,
        Level14.Start, Level14.End, Level15.Start, Level15.End,
    ];

    public static readonly Pose[] CharacterPoses =
    [
        Level1.WalkerStart, Level2.Places.WalkerStart, Level4.Places.WalkerStart, Level5.Places.WalkerStart,
        .. Countryside.WalkerPoses,                         // 4 to 8: levels 6 to 10
    ];

    public static void Build(GamePlayObjects parts)
    {
        var root = parts.Scene.CreateObject("Markers");
        parts.CarMarkers = [.. CarPoses.Select((p, i) => Marker(parts, $"car_position{i}", root, p))];
        parts.CharacterMarkers = [.. CharacterPoses.Select((p, i) => Marker(parts, $"Thirdpersonposition{i}", root, p))];
    }

    private static SceneObject Marker(GamePlayObjects parts, string name, SceneObject root, Pose pose) =>
        SceneKit.Obj(parts.Scene, name, root, pose.At, pose.Heading);
}
