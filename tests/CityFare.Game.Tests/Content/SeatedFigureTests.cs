using System.Numerics;
using CityFare.Desktop.Meshes;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Animation;
using CityFare.Engine.Rendering;
using CityFare.Game.Content;
using CityFare.Game.Content.GamePlay;

namespace CityFare.Game.Tests.Content;

/// <summary>
/// Everyone who rides in the taxi (the driver, each level's seated passenger, the bank robbers) is drawn
/// inside its body as the window draws them, in the pose of their clip: under the roof, within the
/// cabin's width, and not hanging out below the car.
/// </summary>
public sealed class SeatedFigureTests
{
    [Fact]
    public void Nobody_seated_in_the_taxi_shows_through_its_roof_sides_or_floor()
    {
        var host = GamePlayHost.Load(0);
        var taxi = host.Scene!.Find("Player")!;
        var toTaxi = Matrix4x4.Invert(taxi.WorldMatrix, out var inverse) ? inverse : throw new InvalidOperationException("taxi pose");

        // The taxi's shell without its roof sign: the roof is its top, and its width there the cabin's.
        var shell = ModelLibrary.Build(taxi.GetComponent<MeshRenderer>()!.Mesh).Parts.Single(p => p.Car == CarPart.Bare).Geometry.Positions;
        float roof = shell.Max(p => p.Y), floor = shell.Min(p => p.Y);
        float halfWidth = shell.Where(p => p.Y > roof - 0.001f).Max(p => MathF.Abs(p.X));

        var person = ModelLibrary.Build(MeshNames.Person);
        var seated = taxi.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh == MeshNames.Person).ToList();
        Assert.Contains(seated, r => r.Object.Name == "Driver");
        Assert.True(seated.Count >= 7, $"only {seated.Count} seated figures found: {string.Join(", ", seated.Select(r => r.Object.Name))}");
        foreach (var r in seated)
        {
            var clip = r.Object.GetComponent<Animator>()!.DefaultClip;
            var pose = CharacterPose.For(clip, 0);
            var inCar = r.Object.WorldMatrix * toTaxi;
            foreach (var part in person.Parts)
            {
                var limb = part.Motion == PartMotion.None ? Matrix4x4.Identity : SceneRenderer.Limb(part, pose);
                foreach (var p in part.Geometry.Positions)
                {
                    var at = Vector3.Transform(Vector3.Transform(p, limb), inCar);
                    Assert.True(at.Y < roof - 0.02f, $"{r.Object.Name} ({clip}) through the roof at {at}, roof at {roof}");
                    Assert.True(at.Y > floor, $"{r.Object.Name} ({clip}) below the car at {at}");
                    Assert.True(MathF.Abs(at.X) < halfWidth, $"{r.Object.Name} ({clip}) through the side at {at}");
                }
            }
        }
    }
}
