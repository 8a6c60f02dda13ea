using CityFare.Engine.Ads;
using CityFare.Engine.Core;
using CityFare.Engine.Records;
using CityFare.Engine.Rendering;
using CityFare.Game.Autoplay;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.Tests.Autoplay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// No camera of the countryside or the lessons ever looks from inside a house or a block (from inside,
/// the walls' tops show as a flat slab filling the picture): not the opening cameras, such as the
/// countryside's flight from high over the pick-up down behind the character, nor any other camera
/// the levels show as they are played.
/// </summary>
public sealed class CameraClearanceTests
{
    private static bool Inside(SceneObject solid, System.Numerics.Vector3 at)
    {
        var p = solid.InverseTransformPoint(at);
        // The house model in its own units: walls 8 x 6 m, the gable and chimney up to 5.4 m, a little
        // more for the lens; a block is a 1 m cube standing on its origin, scaled to the building.
        return solid.GetComponent<MeshRenderer>()!.Mesh == "house"
            ? MathF.Abs(p.X) < 4.7f && MathF.Abs(p.Z) < 3.7f && p.Y > -0.2f && p.Y < 5.8f
            : MathF.Abs(p.X) < 0.5f && MathF.Abs(p.Z) < 0.5f && p.Y > 0 && p.Y < 1;
    }

    private static List<SceneObject> Buildings(Engine.Scenes.Scene scene) =>
        [.. scene.Objects.Where(o => o.GetComponent<MeshRenderer>() is { Mesh: "house" or "building-brick" or "building-glass" })];

    [Fact]
    public void No_camera_of_levels_6_to_15_played_through_looks_from_inside_a_building()
    {
        var run = new AutoplayRun(RecordsStore.InMemory(), AdService.Absent(), rt => new AutoplaySession(rt, Level6.Index, 14));
        Engine.Scenes.Scene? seen = null;
        List<SceneObject> houses = [];
        run.Play(eachFrame: () =>
        {
            var scene = run.Host.Scene;
            if (scene is null || Camera.Current(scene) is not { } camera) return;
            if (scene != seen) (seen, houses) = (scene, Buildings(scene));
            foreach (var house in houses.Where(h => h.ActiveInHierarchy))
                Assert.False(Inside(house, camera.Object.Position), $"{camera.Object.Name} at {camera.Object.Position} is inside {house.Name}");
        });
        Assert.Equal(10, run.Session.Results.Count);
    }
}
