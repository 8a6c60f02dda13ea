using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Game.Content;
using CityFare.Game.Content.City;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// A lesson's rule meets the learner whichever lane the car is in: a learner who strays into the
/// oncoming lane must not drive past a lesson that never began (and then be pointed back to it).
/// </summary>
public sealed class RuleVolumeTests
{
    [Theory]
    // level index, the volume's tag, the lesson scene its entry starts
    [InlineData(10, "MidCube11", "CubemL11")]
    [InlineData(10, "Semifinal_Cube11", "CubmL11")]
    [InlineData(11, "StartCube_L12", "CubesL12")]
    [InlineData(11, "MidCube_L12", "CubemL12")]
    [InlineData(12, "Speed_Sign", "CubsL13")]
    [InlineData(12, "signnot_folowcube", "CubmL13")]
    [InlineData(13, "Pple_ActCube14", "CubsL14")]
    [InlineData(13, "Follow_Pedcube", "CubmL14")]
    [InlineData(14, "Green_Cube", "Cub1L15")]
    [InlineData(14, "Not_FollowSignal", "Cub4L15")]
    public void A_car_in_either_lane_sets_the_rule_off(int level, string tag, string sequence)
    {
        foreach (int side in (int[])[1, -1])
        {
            using var run = new FrontEndRun();
            frontend.Mainmenu.levelno = level;
            var scene = run.Load(GameScenes.GamePlay);
            run.Seconds(12);
            var volume = scene.Components<BoxCollider>().First(v => v.IsTrigger && v.IsActiveAndEnabled && v.Object.Tag == tag).Object;
            var car = run.Object("Player2");

            // Abreast of the volume, on the right-hand lane (side 1) or the oncoming one (-1), facing the lesson's way.
            var forward = Vector3.Normalize(volume.Forward with { Y = 0 });
            var right = new Vector3(forward.Z, 0, -forward.X);
            var centre = CentreLine(volume.Position, forward);
            car.Position = centre + right * (side * CityLayout.LaneOffset) + forward * Vector3.Dot(volume.Position - centre, forward);
            car.Rotation = volume.Rotation;
            car.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
            run.Seconds(2.0 / 60);

            Assert.True(scene.Sequences.Running.Any(s => s.Name == sequence),
                $"level {level + 1}: a car in the {(side > 0 ? "right-hand" : "oncoming")} lane passes '{tag}' unseen");
        }
    }

    // The point of the street's centre line level with p, on the street running along the direction:
    // the streets lie on a square grid.
    private static Vector3 CentreLine(Vector3 p, Vector3 along)
    {
        static float Street(float c) => MathF.Round(c / CityLayout.Spacing) * CityLayout.Spacing;
        return MathF.Abs(along.Z) > MathF.Abs(along.X) ? p with { X = Street(p.X) } : p with { Z = Street(p.Z) };
    }
}
