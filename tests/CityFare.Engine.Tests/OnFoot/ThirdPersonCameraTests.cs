/*
 * Exercises the follow camera in a headless scene built by Walker.Load, which supplies the
 * character, camera, input and host. The tests set input or move the character, advance the host
 * by frames or seconds, then compare the camera's yaw and position with the character's. Yaw 0
 * looks along +Z and yaw 90 along +X, so the expected directions follow from the walker starting
 * at the origin facing +Z.
 */
using System.Numerics;
using CityFare.Engine.Input;
using CityFare.Engine.Tests.Vehicles;
using CityFare.Engine.Vehicles;

namespace CityFare.Engine.Tests.OnFoot;

public class ThirdPersonCameraTests
{
    [Fact]
    public void It_looks_over_the_right_shoulder_from_behind()
    {
        var w = Walker.Load();
        w.Host.Frames(2);

        var local = w.Root.InverseTransformPoint(w.Camera.Object.Position);
        Assert.InRange(local.Z, -w.Camera.Distance - 0.2f, -w.Camera.Distance + 1f);
        Assert.InRange(local.X, w.Camera.ShoulderOffset - 0.01f, w.Camera.ShoulderOffset + 0.01f);
        Assert.True(local.Y > 1.5f);
        Assert.True(Vector3.Dot(w.Camera.Object.Forward, Vector3.UnitZ) > 0.9f);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(-1f, -1)]
    public void The_look_axis_orbits_the_camera_and_walking_follows_the_new_view(float look, int side)
    {
        var w = Walker.Load();
        // With auto-align off, the look axis alone changes the yaw: 0.6 s at full deflection must
        // give about 90 degrees, a rate near 150 degrees a second.
        w.Camera.AutoAlignRate = 0;
        w.Input.SetAxis(InputAxis.LookX, look);
        w.Host.RunFor(0.6);
        w.Input.SetAxis(InputAxis.LookX, 0);

        Assert.InRange(w.Camera.Yaw * side, 85f, 95f);

        w.Input.SetHeld(InputAction.WalkForward, true);
        w.Host.RunFor(1);
        Assert.True(w.Root.Position.X * side > 3f, $"walked to {w.Root.Position}");
    }

    [Fact]
    public void It_drifts_back_behind_a_character_walking_away_once_nobody_orbits()
    {
        var w = Walker.Load();
        w.Input.SetHeld(InputAction.WalkRight, true);
        w.Input.SetHeld(InputAction.WalkForward, true);

        // The run lasts two seconds, hence the upper bound of twice MaxAutoAlignSpeed.
        w.Host.RunFor(2);

        // Walking forward-right, the view swings gently after the character, never the other way.
        Assert.InRange(w.Camera.Yaw, 15f, 2 * w.Camera.MaxAutoAlignSpeed);

        w.Input.SetHeld(InputAction.WalkForward, false);
        w.Input.SetHeld(InputAction.WalkRight, false);
        // Half a second lets the walker come to rest before the yaw is sampled; from then on it
        // must hold.
        w.Host.RunFor(0.5);
        float yaw = w.Camera.Yaw;
        w.Host.RunFor(2);
        Assert.Equal(yaw, w.Camera.Yaw, 3);
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in_front_of_it()
    {
        // The wall is 0.5 m thick and centred at z = -2, so its near face is at -1.75, the limit
        // checked below.
        var w = Walker.Load(s => MotionRig.Wall(s, new Vector3(0, 0, -2f), new Vector3(10, 5, 0.5f)));
        w.Host.Frames(2);

        Assert.True(w.Camera.PulledIn);
        Assert.True(w.Camera.Object.Position.Z > -1.75f, $"camera at z = {w.Camera.Object.Position.Z}");

        w.Input.SetHeld(InputAction.WalkForward, true);
        w.Host.RunFor(2);
        w.Input.SetHeld(InputAction.WalkForward, false);
        w.Host.RunFor(2);
        Assert.False(w.Camera.PulledIn);
        Assert.True(Planar.FlatDistance(w.Camera.Object.Position, w.Root.Position) > w.Camera.Distance * 0.9f);
    }

    [Fact]
    public void A_teleported_character_is_cut_to()
    {
        var w = Walker.Load();
        w.Host.Frames(2);
        w.Root.Position = new Vector3(80, 0, -40);
        // Only one frame runs after a jump of about 89 m, so a camera that eased towards its
        // target would still be far away.
        w.Host.Frame();

        Assert.True(Planar.FlatDistance(w.Camera.Object.Position, w.Root.Position) < w.Camera.Distance + 1f);
    }
}
