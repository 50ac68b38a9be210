/*
 * Checks the arithmetic and the hierarchy rules of Transform on objects in an in-memory host:
 * Euler angles, parenting, LookAt, point conversion, versions and active state. Positions are
 * compared through Near, since rotations leave small rounding errors. The expected values fix the
 * conventions: forward is +Z at zero yaw, a positive yaw turns it towards +X, and angles read back
 * lie from 0 up to but not including 360.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.SceneGraph;

public class TransformTests
{
    private const float Tol = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward follows (sin yaw, 0, cos yaw): 90 degrees gives +X and 270 gives -X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void Yaw_turns_forward_as_stated(float yaw, float x, float y, float z)
    {
        using var host = Hosts.Memory();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, y, z), t.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 359.5f, 0f)]
    [InlineData(45f, 135f, 300f)]
    [InlineData(350f, 10f, 5f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip_in_zero_to_360(float x, float y, float z)
    {
        using var host = Hosts.Memory();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var e = t.EulerAngles;
        Assert.InRange(e.X, 0f, 359.9999f);
        Assert.InRange(e.Y, 0f, 359.9999f);
        Assert.InRange(e.Z, 0f, 359.9999f);
        // Same rotation, whatever representation came back.
        var q1 = EulerMath.FromEuler(x, y, z);
        var q2 = EulerMath.FromEuler(e);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{e} is not the rotation ({x},{y},{z})");
        Assert.Equal(x, e.X, 0.01f);
        Assert.Equal(y, e.Y, 0.01f);
        Assert.Equal(z, e.Z, 0.01f);
    }

    [Fact]
    public void Negative_and_large_angles_wrap_into_range()
    {
        using var host = Hosts.Memory();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, t.EulerAngles.Y, 0.01f);
        t.LocalEulerAngles = new Vector3(0, 725, 0);
        // Two full turns are taken off: 725 - 720 = 5.
        Assert.Equal(5f, t.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(0f, EulerMath.Wrap(360f));
        // In single precision, -1e-7 + 360 rounds to 360 itself, so a tiny negative angle could
        // land on the excluded upper end.
        Assert.Equal(0f, EulerMath.Wrap(-1e-7f) < 360f ? 0f : 1f);
    }

    [Fact]
    public void Child_follows_parent_and_SetParent_keeps_or_drops_world_pose()
    {
        using var host = Hosts.Memory();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(10, 0, 5);
        child.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(10, 0, 5), child.Position);
        // The world offset from the parent is (0, 0, 5). A yaw of 90 turns local X to world -Z, so
        // this is -5 along local X, and the parent's scale of 2 halves it to -2.5.
        Near(new Vector3(-2.5f, 0, 0), child.LocalPosition);

        parent.Position = new Vector3(0, 1, 0);
        // The parent moved by (-10, 1, 0), and the child moves by the same amount.
        Near(new Vector3(0, 1, 5), child.Position);
        Assert.Equal(0f, child.EulerAngles.Y, 0.01f); // it kept its world rotation when parented

        var other = new SceneObject("o").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // The local offset of 1 along X is doubled by the scale and turned to -Z, then added to
        // the parent's (0, 1, 0).
        Near(new Vector3(0, 1, -2), other.Position);

        child.SetParent(null, keepWorldPose: true);
        Near(new Vector3(0, 1, 5), child.Position);
        // Under the parent the local scale had to be 0.5 to keep the world size. Leaving it with
        // the pose kept brings it back to 1.
        Near(Vector3.One, child.LocalScale); // world scale was 1 all along
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = Hosts.Memory();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        // Here a is already the parent of b, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_points_transform_both_ways()
    {
        using var host = Hosts.Memory();
        var t = new SceneObject("o").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        // The target lies 10 units along -X from the object, which matches a yaw of 270.
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Assert.Equal(270f, t.EulerAngles.Y, 0.01f);
        var local = new Vector3(0.5f, -1, 4);
        Near(local, t.InverseTransformPoint(t.TransformPoint(local)));
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        using var host = Hosts.Memory();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        var c = new SceneObject("c", b);
        // The position is read before the move, so a world pose remembered from this read and not
        // refreshed would fail the last check.
        _ = c.Transform.Position;
        var v = c.Transform.Version;
        // The change is made two levels up and must reach c through b.
        a.Transform.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(v, c.Transform.Version);
        Near(new Vector3(0, 5, 0), c.Transform.Position);
    }

    [Fact]
    public void Deactivating_a_parent_makes_children_inactive_in_hierarchy_and_find_skips_them()
    {
        using var host = Hosts.Memory();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a) { Tag = "Player" };
        Assert.Same(b, Scenes.Find("b"));
        Assert.Same(b, Scenes.FindWithTag("Player"));
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        Assert.False(b.ActiveInHierarchy);
        Assert.Null(Scenes.Find("b"));
        Assert.Null(Scenes.FindWithTag("Player"));
        // Unlike the scene-wide searches, FindChild still reaches a child that is inactive in the
        // hierarchy.
        Assert.Same(b, a.FindChild("b"));
    }
}
