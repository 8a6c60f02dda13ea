using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// The countryside's opening camera flies from high over the pick-up down behind the character: it
/// must come down over open ground, never through a house (from inside, the walls' tops show as a
/// flat slab filling the picture).
/// </summary>
public sealed class IntroCameraClearanceTests
{
    public static TheoryData<int, string, float> Intros() => new()
    {
        { Level6.Index, Level6.Names.StartCamera, Level6.Times.StartCamera },
        { Level7.Index, Level7.Names.StartCamera, Level7.Times.StartCamera },
        { Level8.Index, Level8.Names.StartCamera, Level8.Times.StartCamera },
        { Level9.Index, Level9.Names.StartCamera, Level9.Times.StartCamera },
        { Level10.Index, Level10.Names.StartCamera, Level10.Times.StartCamera },
    };

    [Theory]
    [MemberData(nameof(Intros))]
    public void The_start_camera_never_passes_through_a_house(int index, string cameraName, float seconds)
    {
        var host = GamePlayHost.Load(index);
        var scene = host.Scene!;
        var camera = scene.Objects.Single(o => o.Name == cameraName);
        // The house model in its own units: walls 8 x 6 m, the gable and chimney up to 5.4 m, a little more for the lens.
        var houses = scene.Objects.Where(o => o.GetComponent<Engine.Rendering.MeshRenderer>() is { Mesh: "house" }).ToList();
        Assert.NotEmpty(houses);

        for (double t = 0; t < seconds; t += host.FrameSeconds)
        {
            host.Frame();
            foreach (var house in houses)
            {
                var p = house.InverseTransformPoint(camera.Position);
                bool inside = MathF.Abs(p.X) < 4.7f && MathF.Abs(p.Z) < 3.7f && p.Y > -0.2f && p.Y < 5.8f;
                Assert.False(inside, $"at {t:0.00} s the camera at {camera.Position} is inside {house.Name}");
            }
        }
    }
}
