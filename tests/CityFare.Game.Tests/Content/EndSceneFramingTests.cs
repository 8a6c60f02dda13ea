using System.Numerics;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// A drop-off ending pulls back to take in the fireworks over the passenger's door: by its last
/// moment the camera must show both the door and the bursts, which the window sets off some 12 to
/// 18 m (times the effect's size, 1.1 here) above the launch point.
/// </summary>
public sealed class EndSceneFramingTests
{
    public static TheoryData<int, string, float> Endings() => new()
    {
        { Level6.Index, Level6.Names.EndScene, Level6.Times.EndScene },
        { Level7.Index, Level7.Names.EndScene, Level7.Times.EndScene },
        { Level8.Index, Level8.Names.EndScene, Level8.Times.EndScene },
        { Level9.Index, Level9.Names.EndScene, Level9.Times.EndScene },
        { Level10.Index, Level10.Names.EndScene, Level10.Times.EndScene },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_ending_shows_the_door_and_the_fireworks_over_it(int index, string name, float seconds)
    {
        var host = GamePlayHost.Load(index);
        var scene = host.Scene!;
        var ending = scene.Objects.Single(o => o.Name == name);
        ending.SetActivation(true);
        host.RunFor(seconds - 0.05);

        var camera = scene.Objects.Single(o => o.Name == name + "Camera");
        var launch = scene.Objects.Single(o => o.Name == name + "Fireworks").Position;
        var door = launch - new Vector3(0, 2, 0);
        foreach (var (what, point) in new[] { ("the door", door), ("the lowest bursts", launch + new Vector3(0, 12 * 1.1f, 0)), ("the highest bursts", launch + new Vector3(0, 18 * 1.1f, 0)) })
        {
            var p = camera.InverseTransformPoint(point);
            Assert.True(p.Z > 0, $"{what} behind the camera");
            // A 60-degree lens top to bottom, a 16:9 picture.
            float up = MathF.Atan2(p.Y, p.Z) * 180 / MathF.PI, across = MathF.Atan2(p.X, p.Z) * 180 / MathF.PI;
            Assert.True(MathF.Abs(up) < 28 && MathF.Abs(across) < 45, $"{what} out of the picture: {up:0.#} degrees up, {across:0.#} across");
        }
    }
}
