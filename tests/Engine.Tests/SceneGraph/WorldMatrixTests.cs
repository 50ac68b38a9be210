/*
 * Compares the transform's matrices with values worked out another way. The theory on
 * ComposeMatrix checks it cell by cell against the product of three System.Numerics matrices. The
 * parent and child theory maps sample points through child.TransformPoint and through
 * child.WorldMatrix, moves the parent, and compares again, so a matrix kept from before the move
 * shows up.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.SceneGraph;

/// <summary>The world matrix agrees with the transform's own point mapping, through parents and after they move.</summary>
public class WorldMatrixTests
{
    /// <summary>
    /// Allows a distance of 0.001 because the two routes round their floats differently, and names
    /// both points on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 2f, 2f, 2f, 0f, 90f, 0f)]
    [InlineData(-4f, 0.5f, 7f, 1f, 3f, 0.5f, 30f, 45f, 60f)]
    [InlineData(10f, -2f, 0f, -1f, 1f, 2f, 350f, 200f, 10f)]
    public void Scale_then_rotate_then_translate(float px, float py, float pz, float sx, float sy, float sz, float ex, float ey, float ez)
    {
        var position = new Vector3(px, py, pz);
        var scale = new Vector3(sx, sy, sz);
        var rotation = EulerMath.FromEuler(ex, ey, ez);
        // System.Numerics multiplies row vectors from the left, so the leftmost factor acts first.
        // Scaling must come before the translation, or the position itself would be scaled: with
        // scale 2 and position (1, 2, 3) the origin would land at (2, 4, 6).
        var expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var m = Transform.ComposeMatrix(scale, rotation, position);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++) Assert.Equal(expected[r, c], m[r, c], 5);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(3f, 90f, 0f, 0f, 2f)]
    [InlineData(-1f, 45f, 30f, 10f, 0.5f)]
    public void A_child_matrix_maps_points_as_the_child_does_and_follows_its_parent(float x, float yaw, float pitch, float roll, float scale)
    {
        using var host = Hosts.Memory();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        parent.LocalPosition = new Vector3(x, 1f, -2f);
        // The Euler vector takes pitch first, while the test data gives yaw first, so the row with
        // 90 yields (0, 90, 0).
        parent.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        parent.LocalScale = new Vector3(scale);
        child.LocalPosition = new Vector3(0.5f, 0f, 2f);
        child.LocalEulerAngles = new Vector3(0f, 30f, 0f);

        Vector3[] points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new(1f, -2f, 3f)];
        foreach (var p in points) Near(child.TransformPoint(p), Vector3.Transform(p, child.WorldMatrix));

        // Read once, then move the parent: the child's matrix must not be the one read before.
        var before = child.WorldMatrix;
        parent.LocalPosition += new Vector3(0f, 5f, 0f);
        parent.LocalEulerAngles = new Vector3(pitch, yaw + 90f, roll);
        Assert.NotEqual(before, child.WorldMatrix);
        foreach (var p in points) Near(child.TransformPoint(p), Vector3.Transform(p, child.WorldMatrix));
        // The point is the child's own local position, so mapping it through the moved parent must
        // give the child's world position.
        Near(parent.TransformPoint(new Vector3(0.5f, 0f, 2f)), child.Position);
    }
}
