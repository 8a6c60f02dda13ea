/*
 * Guards against stale world poses: an object's matrix, inverse and position must be right even
 * when something above it changes after they were read. Each case builds a three-level chain plus
 * a separate object, reads the poses, applies one named change and reads again. The expected
 * values are rebuilt from local poses alone, so they do not depend on anything the objects
 * remember.
 */
using System.Numerics;
using CityFare.Engine.Core;

namespace CityFare.Engine.Tests.Core;

public class PoseTests
{
    // Changes made after the leaf's world pose was read once; each must show in the next read.
    private static readonly Dictionary<string, Action<SceneObject, SceneObject, SceneObject, SceneObject>> Changes = new()
    {
        ["root moved"] = (root, _, _, _) => root.Position += new Vector3(3, 0, -2),
        ["root turned"] = (root, _, _, _) => root.RotateYaw(30),
        ["root scaled"] = (root, _, _, _) => root.LocalScale = new Vector3(2, 1, 0.5f),
        ["middle placed locally"] = (_, mid, _, _) => mid.LocalPosition = new Vector3(0, 1, 7),
        ["middle turned in world"] = (_, mid, _, _) => mid.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, 1f),
        ["leaf turned"] = (_, _, leaf, _) => leaf.RotateAboutOwnUp(45),
        ["leaf moved in world"] = (_, _, leaf, _) => leaf.Position = new Vector3(-4, 0, 9),
        ["leaf re-parented, new parent moved"] = (_, _, leaf, other) =>
        {
            // Re-parenting comes first, so the later move tests whether the leaf follows a parent
            // it did not have when its pose was first read.
            leaf.SetParent(other);
            other.Position = new Vector3(10, 0, 10);
        },
        ["nothing"] = (_, _, _, _) => { },
    };

    /// <summary>
    /// Only the names are handed to the theory; the test looks up the delegate by name, which also
    /// gives each case a readable label.
    /// </summary>
    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void World_poses_follow_every_change_up_the_chain_after_they_were_read(string change)
    {
        SceneObject root = null!, mid = null!, leaf = null!, other = null!;
        var host = TestScenes.Host(("t", s =>
        {
            root = s.CreateObject("Root");
            root.Position = new Vector3(5, 0, 1);
            mid = s.CreateObject("Mid", root);
            mid.LocalPosition = new Vector3(0, 0, 2);
            mid.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, 0.5f);
            leaf = s.CreateObject("Leaf", mid);
            leaf.LocalPosition = new Vector3(1, 0, 0);
            other = s.CreateObject("Other");
            other.Position = new Vector3(-3, 0, 0);
        }));
        host.Runtime.Scenes.LoadNow("t");
        var probe = new Vector3(0.5f, 2, -1);
        // These reads must come before the change: a value remembered too long can only show up if
        // it was computed once already.
        _ = leaf.WorldMatrix;
        _ = leaf.InverseTransformPoint(probe);
        _ = mid.Position;

        Changes[change](root, mid, leaf, other);

        var expected = Rebuilt(leaf);
        // Equality is exact, so the engine has to multiply in the same order as Rebuilt; an
        // equivalent formula with other rounding could fail.
        Assert.Equal(expected, leaf.WorldMatrix);
        Assert.Equal(Vector3.Transform(probe, expected), leaf.TransformPoint(probe));
        Matrix4x4.Invert(expected, out var inverse);
        Assert.Equal(Vector3.Transform(probe, inverse), leaf.InverseTransformPoint(probe));
        // For "root moved", the root goes from (5, 0, 1) to (8, 0, -1), and the middle, 2 further
        // along Z, must read (8, 0, 1).
        Assert.Equal(Rebuilt(mid).Translation, mid.Position);
    }

    // The world matrix made afresh from the local poses up the chain.
    private static Matrix4x4 Rebuilt(SceneObject o)
    {
        // System.Numerics transforms row vectors, so the leftmost factor applies first: scale,
        // rotation, translation, and then the parent's matrix on the right.
        var m = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent is null ? m : m * Rebuilt(o.Parent);
    }
}
