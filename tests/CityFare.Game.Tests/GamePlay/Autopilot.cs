using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Input;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Traffic;
using CityFare.Engine.Vehicles;
using CityFare.Game.Content.GamePlay;
using CityFare.Game.Tests.FrontEnd;

namespace CityFare.Game.Tests.GamePlay;

/// <summary>
/// Plays a level the way a person would, through the input a keyboard or a pad gives: it walks the
/// character along the level's walk, taps the buttons, and steers the taxi through the route's
/// waypoints with the accelerator, the brake and the wheel, slowing for turns and for traffic ahead.
/// It knows nothing of the mission scripts; the level's own volumes and sequences must do the rest.
/// </summary>
internal sealed class Autopilot(FrontEndRun run)
{
    private const double Frame = 1.0 / 60;

    private InputState Input => run.Runtime.Input;

    public double Seconds { get; private set; }

    /// <summary>Runs frames until the condition holds; false when it still fails after the limit.</summary>
    public bool Until(Func<bool> done, double maxSeconds, Action? eachFrame = null)
    {
        for (double t = 0; t < maxSeconds; t += Frame)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            run.Host.Frame();
            Seconds += Frame;
        }
        return done();
    }

    /// <summary>Walks the character through the points with the walking axes, relative to the on-foot view.</summary>
    public bool Walk(SceneObject walker, ThirdPersonCamera view, IReadOnlyList<Vector3> points, Func<bool> arrived)
    {
        int next = 1;
        bool ok = Until(arrived, 30, () =>
        {
            var to = Planar.Flat(points[next] - walker.Position);
            if (to.Length() < 0.6f && next < points.Count - 1) next++;
            var d = to.Length() > 1e-3f ? Vector3.Normalize(to) : Vector3.Zero;
            var f = view.ViewForward;
            var r = Planar.RightOf(f);
            Input.SetAxis(InputAxis.WalkY, Vector3.Dot(d, f));
            Input.SetAxis(InputAxis.WalkX, Vector3.Dot(d, r));
        });
        Input.SetAxis(InputAxis.WalkX, 0);
        Input.SetAxis(InputAxis.WalkY, 0);
        return ok;
    }

    /// <summary>Drives the car through the waypoints until <paramref name="reached"/> holds; the pedals are let go at the end.</summary>
    public bool Drive(SceneObject car, IReadOnlyList<Vector3> waypoints, Func<bool> reached, double maxSeconds = 150)
    {
        var body = car.GetComponent<RigidBody>()!;
        var traffic = car.Scene.Components<TrafficCar>().Select(t => t.Object).ToList();
        int next = 0;
        bool ok = Until(reached, maxSeconds, () =>
        {
            var pos = Planar.Flat(car.Position);
            // Past a waypoint once it lies behind or close; the last one is driven into.
            while (next < waypoints.Count - 1 && Planar.Flat(waypoints[next] - pos).Length() < 7f) next++;
            var target = Planar.Flat(waypoints[next]);
            var to = target - pos;
            float yaw = Planar.Yaw(car.Rotation);
            float error = Planar.DeltaAngle(Planar.YawOf(to), yaw);

            // Slow for a coming turn, for the goal, and stop for traffic in front.
            float want = 42f;
            if (next < waypoints.Count - 1)
            {
                var after = Planar.Flat(waypoints[next + 1]) - target;
                float turn = MathF.Abs(Planar.DeltaAngle(Planar.YawOf(after), Planar.YawOf(to)));
                if (turn > 0.5f && to.Length() < 35f) want = 20f;
            }
            else if (to.Length() < 40f) want = 25f;
            if (MathF.Abs(error) > 0.6f) want = MathF.Min(want, 15f);
            var forward = Planar.Direction(yaw);
            foreach (var other in traffic)
            {
                if (!other.ActiveInHierarchy) continue;
                var rel = Planar.Flat(other.Position) - pos;
                float ahead = Vector3.Dot(rel, forward);
                float side = MathF.Abs(Vector3.Dot(rel, Planar.RightOf(forward)));
                if (ahead > 0 && ahead < 14f && side < 2.6f) want = 0;
            }

            float kmh = body.Velocity.Length() * 3.6f;
            Input.SetAxis(InputAxis.Steer, Math.Clamp(error * 2.2f, -1f, 1f));
            Input.SetAxis(InputAxis.Throttle, kmh < want ? Math.Clamp((want - kmh) / 12f, 0.25f, 1f) : 0);
            Input.SetAxis(InputAxis.Brake, kmh > want + 6 ? Math.Clamp((kmh - want) / 15f, 0.2f, 1f) : 0);
        });
        Release();
        return ok;
    }

    public void Release()
    {
        Input.SetAxis(InputAxis.Steer, 0);
        Input.SetAxis(InputAxis.Throttle, 0);
        Input.SetAxis(InputAxis.Brake, 0);
    }
}
