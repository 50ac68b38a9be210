/*
 * Tests how a camera turns world points into screen points and back, how it culls spheres, and how
 * Camera.Main is chosen. The tests that map points or cull spheres first start a headless host
 * with a fixed screen size, because the expected pixels follow from that size. MakeCamera then
 * puts a camera on a new scene object, which without further changes sits at the origin looking
 * along +Z. Screen points have their origin at the top left with Y growing downwards, and their Z
 * holds the depth.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The tag is what makes a camera a candidate for Camera.Main, so main: false gives one that
    /// Main must pass over.
    /// </summary>
    private static Camera MakeCamera(string name = "Cam", bool main = true)
    {
        var o = new SceneObject(name);
        if (main) o.Tag = Camera.MainCameraTag;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void APointAheadIsAtTheScreenCentreAndWorldPlusXIsOnTheLeft()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { ScreenSize = new Vector2(1280, 720) };
        var cam = MakeCamera();
        // A point on the view axis lands on half the screen size, 1280 / 2 = 640 and 720 / 2 =
        // 360, with its distance of 10 as Z.
        var ahead = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // The world is right-handed: looking along +Z, +X is on the left and up is up.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2f, 0f, 10f)).X < 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0f, 2f, 10f)).Y < 360f);
        // Transform.Right follows the screen, not world +X, so the same offset of 2 lands right of
        // the centre here.
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Right * 2f + Vector3.UnitZ * 10f).X > 640f);
    }

    [Fact]
    public void ScreenPointsRoundTripThroughRaysAndDepths()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { ScreenSize = new Vector2(1920, 1080) };
        var cam = MakeCamera();
        cam.Transform.Position = new Vector3(3f, 5f, -7f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        cam.FieldOfView = 50f;
        var world = new Vector3(-2f, 1.5f, 12f);
        var screen = cam.WorldToScreenPoint(world);
        // Works only because screen still carries the depth in Z; the two pixel coordinates alone
        // fix a ray, not a point.
        Assert.Equal(world, cam.ScreenToWorldPoint(screen), new VectorTolerance(1e-3f));
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The dot product is the distance along the ray to the spot nearest the point, given a dir
        // of unit length. If the ray misses the point, that spot differs from it.
        var along = Vector3.Dot(world - origin, dir);
        Assert.Equal(world, origin + dir * along, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void AViewportMapsItsCentreToTheMiddleOfItsRectangle()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { ScreenSize = new Vector2(1000, 500) };
        var cam = MakeCamera();
        cam.Viewport = new RectangleF(0.5f, 0f, 0.5f, 0.5f);
        var p = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        // The rectangle covers x 500 to 1000 and y 0 to 250, so its middle is (750, 125) and its
        // aspect 500 / 250 = 2.
        Assert.Equal(750f, p.X, 2);
        Assert.Equal(125f, p.Y, 2);
        Assert.Equal(2f, cam.Aspect, 3);
    }

    [Fact]
    public void OrthographicCamerasMapTheirSizeToTheScreenEdges()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { ScreenSize = new Vector2(800, 400) };
        var cam = MakeCamera();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        // The size is half the visible height, so a point 5 up touches the top edge whatever its
        // depth.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0f, 5f, 3f)).Y, 2);
        // The half width is 5 * 800 / 400 = 10, and the left edge is world +X, hence (10, -5) for
        // the bottom left pixel.
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0f, 400f, 0f));
        Assert.Equal(new Vector3(10f, -5f, 0f), bottomLeft, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void MainIsTheFirstEnabledTaggedCameraOnAnActiveObject()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        Assert.Null(Camera.Main);
        var untagged = MakeCamera("Plain", main: false);
        Assert.Null(Camera.Main);
        var first = MakeCamera("First");
        var second = MakeCamera("Second");
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // With the first camera still disabled, this leaves no candidate. Main follows such
        // changes at once, without a frame being stepped.
        second.Owner.SetActive(false);
        Assert.Null(Camera.Main);
        first.Enabled = true;
        Assert.Same(first, Camera.Main);
        _ = untagged;
    }

    /// <summary>
    /// The rows cover dead ahead, behind, far beyond the range, off to both sides, a wide sphere at
    /// the side that reaches into view, and one whose nearest point, at 149, is past the limit of
    /// 120.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]
    [InlineData(0f, 0f, -5f, 1f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    [InlineData(40f, 0f, 20f, 1f, false)]
    [InlineData(-40f, 0f, 20f, 1f, false)]
    [InlineData(22f, 0f, 20f, 10f, true)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    public void SphereVisibilityFollowsTheFrustumAndTheDrawDistance(float x, float y, float z, float radius, bool visible)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true) { ScreenSize = new Vector2(1280, 720) };
        var cam = MakeCamera();
        Assert.Equal(visible, cam.SphereVisible(new Vector3(x, y, z), radius, maxDistance: 120f));
    }
}
