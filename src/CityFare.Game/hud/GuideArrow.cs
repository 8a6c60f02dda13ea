using System.Globalization;
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.OnFoot;
using CityFare.Engine.Physics;
using CityFare.Engine.Rendering;
using CityFare.Engine.Vehicles;
using CityFare.Engine.UI;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.hud;

/// <summary>
/// Turns a guide arrow, hovering over the player, toward the next mission volume of the current level.
/// The rule: on foot (no car followed yet) the candidates are the arrival volumes at the taxi; once the
/// chase camera follows a car, the mission volumes of the taxi and of the lessons' car. A candidate is
/// an active trigger volume inside the current level's group carrying one of those tags. Volumes the player has been inside of,
/// or come within <see cref="ReachedRadius"/> of, count as reached and are skipped, and so do any others at the same spot, on or off;
/// of the rest the nearest is the target.
/// The arrow hides while there is none, or while the on-foot controller or the chase camera (whichever
/// applies) is off; arrow and label also hide while another camera draws the scene (an intro's or a
/// cut-scene's camera over the chase camera), so neither shows over cut-scenes.
/// <para>
/// A flat arrow seen by a low camera is a line, so the arrow is turned to face the camera that draws the
/// scene and points like a compass held up in front of it; the distance label follows it on screen.
/// </para>
/// </summary>
/// <remarks><see cref="Arrow"/> must not be this behaviour's own object, which has to stay on to keep looking.</remarks>
public class GuideArrow : Behaviour
{
    public Gameplay game = null!;

    /// <summary>The arrow model; it is placed above the player and turned toward the target.</summary>
    public SceneObject Arrow = null!;

    /// <summary>Shows the distance to the target, such as "120 m".</summary>
    public Text DistanceText = null!;

    /// <summary>Metres above the car.</summary>
    public float Height = 3.5f;

    /// <summary>Metres above the walker: lower, so the close on-foot camera keeps it on screen.</summary>
    public float FootHeight = 2.5f;

    /// <summary>The arrow's size on foot against its size over the car: the on-foot camera is much closer.</summary>
    public float FootScale = 0.45f;

    /// <summary>Reference pixels below the arrow's screen point where the distance label sits.</summary>
    public float LabelDrop = 80f;

    /// <summary>Cards the distance label must not show through: while one is up where the label would be, the label hides.</summary>
    public SceneObject[] covers = [];

    /// <summary>Coming this close (metres, on the ground plane) to a volume marks it reached.</summary>
    public float ReachedRadius = 6f;

    /// <summary>Metres from the arrow's centre to its farthest point (the tip, or the tail) at full size.</summary>
    public float ArrowReach = 1.1f;

    private static readonly HashSet<string> OnFootTags = [.. Player.ArrivalTags];
    private static readonly HashSet<string> DrivingTags = [.. CarPlayer.MissionTags, .. CarPlayer2.MissionTags];

    private readonly HashSet<SceneObject> _reached = [];
    private readonly List<Vector3> _passed = [];
    private ThirdPersonController? _onFoot;

    /// <summary>The volume the arrow points at, or null.</summary>
    internal SceneObject? Target { get; private set; }

    /// <summary>Who is guided: the followed car, or the walker.</summary>
    internal SceneObject? From { get; private set; }

    /// <summary>True while guiding a car.</summary>
    internal bool Driving { get; private set; }

    /// <summary>
    /// Where the guidance is on screen (reference pixels): the arrow, and its distance label while that
    /// shows; null while there is none. Other HUD boxes keep out of it.
    /// </summary>
    internal UiBox? Footprint { get; private set; }

    protected override void OnFrame()
    {
        var car = game.Follow_Cam.Target;
        bool driving = car is not null;
        var from = driving ? car!.Object : game.Thirdperson;
        bool viewOn = driving ? game.Follow_Cam.Object.ActiveInHierarchy : game.Thirdperson_Cntroller.ActiveInHierarchy;

        Target = viewOn ? Next(from, driving ? DrivingTags : OnFootTags) : null;
        From = from;
        Driving = driving;
        // The reset key puts the car back on the road facing the way to what the arrow points at.
        if (driving && car!.Object.GetComponent<CarRecovery>() is { } recovery) recovery.Towards = Target?.Position;
        Footprint = null;
        var camera = Camera.Current(Object.Scene);
        if (Target is null || !Guiding(camera, driving))
        {
            Arrow.SetActivation(false);
            DistanceText.Content = "";
            return;
        }

        var to = Flat(Target.Position - from.Position);
        Arrow.SetActivation(true);
        Arrow.Position = from.Position + Axes.Up * (driving ? Height : FootHeight);
        Arrow.LocalScale = Vector3.One * (driving ? 1f : FootScale);
        Arrow.Rotation = camera is null ? Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(to.X, to.Z)) : FacingCamera(to, camera.Object.Rotation);
        DistanceText.Content = ((int)MathF.Round(to.Length())).ToString(CultureInfo.InvariantCulture) + " m";
        if (camera is not null && DistanceText.Object.GetComponent<UiRect>() is { } label)
        {
            var at = ScreenPoint.Of(camera, Arrow.Position);
            if (at is { } p)
            {
                label.Offset = p + new Vector2(0, LabelDrop);
                // A card over the place below the arrow: the label goes above it rather than out of sight.
                if (Covered(label.Box)) label.Offset = p - new Vector2(0, LabelDrop);
            }
            DistanceText.Enabled = at is not null && !Covered(label.Box);
            if (at is { } centre)
            {
                var edge = ScreenPoint.Of(camera, Arrow.Position + camera.Object.Right * (ArrowReach * Arrow.LocalScale.X));
                float r = edge is { } e ? Vector2.Distance(e, centre) : 0;
                var arrowBox = new UiBox(centre.X - r, centre.Y - r, 2 * r, 2 * r);
                Footprint = DistanceText.Enabled ? Union(arrowBox, label.Box) : arrowBox;
            }
        }
    }

    // Whether the camera drawing the scene is the guided one's own view: the chase camera, or the walker's.
    private bool Guiding(Camera? camera, bool driving)
    {
        var view = driving ? game.Follow_Cam.Object : OnFootView();
        return camera is null || view is null || camera.Object == view;
    }

    private SceneObject? OnFootView()
    {
        _onFoot ??= game.Thirdperson_Cntroller.GetComponent<ThirdPersonController>();
        return _onFoot?.View;
    }

    private static UiBox Union(UiBox a, UiBox b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new UiBox(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private bool Covered(UiBox box)
    {
        foreach (var card in covers)
            if (card.ActiveInHierarchy && card.GetComponent<UiRect>() is { } rect && box.Overlaps(rect.Box)) return true;
        return false;
    }

    /// <summary>
    /// A rotation for an arrow lying flat against the view of a camera turned by
    /// <paramref name="view"/>, its top face toward the camera, pointing the way a map held up in front
    /// of the camera would: a goal straight ahead up the screen, one to the right to the right, one
    /// behind down the screen.
    /// </summary>
    internal static Quaternion FacingCamera(Vector3 to, Quaternion view)
    {
        var right = Vector3.Transform(Vector3.UnitX, view);
        var screenUp = Vector3.Transform(Axes.Up, view);
        var look = Vector3.Transform(Vector3.UnitZ, view);
        float bearing = Planar.DeltaAngle(Planar.YawOf(to), Planar.Yaw(view));
        var forward = Vector3.Normalize(right * MathF.Sin(bearing) + screenUp * MathF.Cos(bearing));
        var up = -look;
        var side = Vector3.Cross(up, forward);
        var m = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private SceneObject? Next(SceneObject who, HashSet<string> tags)
    {
        var from = who.Position;
        var physics = Object.Scene.Physics;
        int level = Mainmenu.levelno;
        if ((uint)level >= (uint)game.levels.Length) return null;

        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in game.levels[level].SelfAndDescendants())
        {
            if (!tags.Contains(o.Tag) || !IsVolume(o) || _reached.Contains(o)) continue;
            float d = Flat(o.Position - from).Length();
            bool on = o.ActiveInHierarchy;
            // Inside counts as well as near: a car that clips a lane-wide volume's edge, or drives through it in
            // the far lane, has set its run off without coming near its centre, and must not be sent back to it.
            if (on && (d <= ReachedRadius || physics.IsInside(who, o)))
            {
                _reached.Add(o);
                _passed.Add(o.Position);
                continue;
            }
            // A volume where one was reached counts as reached too, switched on or not: the lessons keep
            // two verdicts at one spot and switch on the one that applies, at times after the car has gone by.
            if (Passed(o.Position))
            {
                _reached.Add(o);
                continue;
            }
            if (!on || d >= bestDistance) continue;
            best = o;
            bestDistance = d;
        }
        return best;
    }

    private bool Passed(Vector3 at)
    {
        foreach (var spot in _passed)
            if (Flat(spot - at).Length() <= ReachedRadius) return true;
        return false;
    }

    private static bool IsVolume(SceneObject o) => o.Components.Any(c => c is Collider { IsTrigger: true, Enabled: true });

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
