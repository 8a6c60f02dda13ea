using System.Globalization;
using System.Numerics;
using CityFare.Engine.Core;
using CityFare.Engine.Physics;
using CityFare.Engine.UI;
using CityFare.Game.frontend;
using CityFare.Game.level;
using CityFare.Game.missions;

namespace CityFare.Game.hud;

/// <summary>
/// Turns a guide arrow, hovering over the player, toward the next mission volume of the current level.
/// The rule: on foot (no car followed yet) the candidates are the arrival volumes at the taxi; once the
/// chase camera follows a car, the taxi's mission volumes. A candidate is an active trigger volume inside
/// the current level's group carrying one of those tags. Volumes the player has come within
/// <see cref="ReachedRadius"/> of count as reached and are skipped; of the rest the nearest is the target.
/// The arrow hides while there is none, or while the on-foot controller or the chase camera (whichever
/// applies) is off, so it never shows over cut-scenes.
/// </summary>
/// <remarks><see cref="Arrow"/> must not be this behaviour's own object, which has to stay on to keep looking.</remarks>
public class GuideArrow : Behaviour
{
    public Gameplay game = null!;

    /// <summary>The arrow model; it is placed above the player and turned toward the target.</summary>
    public SceneObject Arrow = null!;

    /// <summary>Shows the distance to the target, such as "120 m".</summary>
    public Text DistanceText = null!;

    /// <summary>Metres above the player.</summary>
    public float Height = 3.5f;

    /// <summary>Coming this close (metres, on the ground plane) to a volume marks it reached.</summary>
    public float ReachedRadius = 6f;

    private static readonly HashSet<string> OnFootTags = [.. Player.ArrivalTags];
    private static readonly HashSet<string> DrivingTags = [.. CarPlayer.MissionTags];

    private readonly HashSet<SceneObject> _reached = [];

    /// <summary>The volume the arrow points at, or null.</summary>
    internal SceneObject? Target { get; private set; }

    protected override void OnFrame()
    {
        var car = game.Follow_Cam.Target;
        bool driving = car is not null;
        var from = driving ? car!.Object : game.Thirdperson;
        bool viewOn = driving ? game.Follow_Cam.Object.ActiveInHierarchy : game.Thirdperson_Cntroller.ActiveInHierarchy;

        Target = viewOn ? Next(from.Position, driving ? DrivingTags : OnFootTags) : null;
        if (Target is null)
        {
            Arrow.SetActivation(false);
            DistanceText.Content = "";
            return;
        }

        var to = Flat(Target.Position - from.Position);
        Arrow.SetActivation(true);
        Arrow.Position = from.Position + Axes.Up * Height;
        Arrow.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, MathF.Atan2(to.X, to.Z));
        DistanceText.Content = ((int)MathF.Round(to.Length())).ToString(CultureInfo.InvariantCulture) + " m";
    }

    private SceneObject? Next(Vector3 from, HashSet<string> tags)
    {
        int level = Mainmenu.levelno;
        if ((uint)level >= (uint)game.levels.Length) return null;

        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var o in game.levels[level].SelfAndDescendants())
        {
            if (!tags.Contains(o.Tag) || !o.ActiveInHierarchy || !IsVolume(o)) continue;
            float d = Flat(o.Position - from).Length();
            if (d <= ReachedRadius) _reached.Add(o);
            if (_reached.Contains(o) || d >= bestDistance) continue;
            best = o;
            bestDistance = d;
        }
        return best;
    }

    private static bool IsVolume(SceneObject o) => o.Components.Any(c => c is Collider { IsTrigger: true, Enabled: true });

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
