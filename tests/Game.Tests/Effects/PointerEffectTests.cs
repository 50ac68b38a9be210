/*
 * Tests the effects that follow the pointer, the wheel or the fingers, and one that fits a strip
 * of icons to the camera. Each test hands EffectRig a factory that builds the scene and returns
 * the object under test, which is then read back as rig.Object. Input is set on the host first and
 * takes effect when the host steps, so a Step stands between each change of input and the assert
 * on it. Expected positions are worked out from the orthographic size and the screen height in
 * pixels.
 */
using System.Numerics;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Effects;

public class PointerEffectTests
{
    /// <summary>
    /// Camera and CameraHandler sit on one object, so Fov can read the lens straight from
    /// rig.Object.
    /// </summary>
    private static EffectRig CameraRig(float fieldOfView, bool touchScreen) => new(() =>
    {
        var o = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
        o.AddComponent<Camera>().FieldOfView = fieldOfView;
        o.AddComponent<CameraHandler>();
        return o;
    });

    private static float Fov(EffectRig rig) => rig.Object.GetComponent<Camera>()!.FieldOfView;

    /// <summary>
    /// A positive wheel narrows the view: 2.5 notches take 50 to 45. Ten notches would give 30 and
    /// are held at 40, and one notch from 40 stays at 40 instead of reaching 38.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 48f)]
    [InlineData(50f, -1f, 52f)]
    [InlineData(50f, 2.5f, 45f)]
    [InlineData(50f, 10f, 40f)]
    [InlineData(50f, -10f, 60f)]
    [InlineData(40f, 1f, 40f)]
    [InlineData(50f, 0f, 50f)]
    public void The_mouse_wheel_zooms_two_degrees_a_notch_within_40_to_60(float from, float wheel, float to)
    {
        using var rig = CameraRig(from, touchScreen: false);
        rig.Host.Runtime.Input.RawWheel = wheel;
        rig.Host.Step();
        Assert.Equal(to, Fov(rig), 3);
        // Were the wheel still read as one notch on these frames, three more steps would take 48
        // down to 42.
        rig.Host.StepFrames(3); // the wheel moved once; the view holds
        Assert.Equal(to, Fov(rig), 3);
    }

    /// <summary>
    /// The fingers start 200 px apart. A spread of 100 makes that 300, so the view narrows by 100 /
    /// 20 = 5 degrees. A spread of 400 would give 30 and stops at 40; closing by 100 from 58 would
    /// give 63 and stops at 60.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 45f)]
    [InlineData(50f, -100f, 55f)]
    [InlineData(50f, 400f, 40f)]
    [InlineData(58f, -100f, 60f)]
    public void A_pinch_zooms_by_a_twentieth_of_a_degree_a_pixel_of_finger_spread(float from, float spread, float to)
    {
        using var rig = CameraRig(from, touchScreen: true);
        var input = rig.Host.Runtime.Input;
        input.TouchSupported = true;
        input.SetFingers(new Vector2(800f, 500f), new Vector2(1000f, 500f));
        rig.Host.Step();
        Assert.Equal(from, Fov(rig)); // the first frame of two fingers only remembers them
        input.SetFingers(new Vector2(800f, 500f), new Vector2(1000f + spread, 500f));
        rig.Host.Step();
        Assert.Equal(to, Fov(rig), 3);
    }

    [Fact]
    public void A_third_finger_ends_the_pinch_and_the_next_two_start_afresh()
    {
        using var rig = CameraRig(50f, touchScreen: true);
        var input = rig.Host.Runtime.Input;
        input.TouchSupported = true;
        input.SetFingers(new Vector2(800f, 500f), new Vector2(1000f, 500f));
        rig.Host.Step();
        input.SetFingers(new Vector2(800f, 500f), new Vector2(1000f, 500f), new Vector2(10f, 10f));
        rig.Host.Step();
        // The gap goes from 200 to 1500 px. Measured against the old pair that would be 1300 / 20
        // = 65 degrees and would end on the limit of 40, so an unchanged 50 proves that the third
        // finger made the handler forget the pair.
        input.SetFingers(new Vector2(0f, 500f), new Vector2(1500f, 500f)); // far apart, but a new pinch
        rig.Host.Step();
        Assert.Equal(50f, Fov(rig));
        input.SetFingers();
        rig.Host.Step();
        Assert.Equal(50f, Fov(rig));
    }

    [Fact]
    public void A_dragged_object_follows_the_pointer_flat_on_the_screen_and_springs_back_on_release()
    {
        using var rig = new EffectRig(() =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            var lens = cam.AddComponent<Camera>();
            lens.Orthographic = true;
            lens.OrthographicSize = 5f;
            var o = new SceneObject("Badge");
            o.Transform.LocalPosition = new Vector3(1f, 1f, 0.5f);
            // The collider gives the press something to hit; its one-unit box is 108 px wide on
            // this screen.
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            o.AddComponent<Drag>();
            return o;
        });
        var drag = rig.Object.GetComponent<Drag>()!;
        var events = new List<string>();
        drag.ActionDownEvent += () => events.Add("down");
        drag.ActionMoveEvent += () => events.Add("move");
        drag.ActionUpEvent += () => events.Add("up");
        rig.Host.Step();
        var cam = Camera.Main!;
        // Projecting the object's own position puts the press on its middle without fixed pixel
        // numbers.
        var at = cam.WorldToScreenPoint(rig.Object.Transform.Position);
        var press = new Vector2(at.X, at.Y);
        var input = rig.Host.Runtime.Input;

        input.SetPointer(press, true);
        rig.Host.Step();
        input.SetPointer(press + new Vector2(108f, -216f), true); // 108 px a unit on a 1080-high screen of size 5
        rig.Host.Step();
        // The position is read while the pointer is still down, because the release step below
        // puts the object back. Screen y grows downward, so -216 px lifts it by two units: (1, 1)
        // becomes (0, 3).
        var held = rig.Object.Transform.Position;
        input.SetPointer(press + new Vector2(108f, -216f), false);
        rig.Host.Step();

        // The camera looks along +z, so the screen's right is the world's -x.
        Assert.Equal(new Vector3(0f, 3f, 0f), held, new Vector3Tolerance(0.02f));
        // Only x and y of the start are restored: the object was built at z 0.5 and comes back at
        // z 0.
        Assert.Equal(new Vector3(1f, 1f, 0f), rig.Object.Transform.LocalPosition);
        Assert.Equal(new Vector2(1f, 1f), drag.startingPosition);
        Assert.Equal("down", events[0]);
        // The number of moves is left open; what is fixed is that the press comes first and the
        // release last.
        Assert.Contains("move", events);
        Assert.Equal("up", events[^1]);
    }

    [Theory]
    [InlineData(5f, 1920f, 1080f)]
    [InlineData(3f, 1280f, 720f)]
    public void An_icon_strip_is_scaled_with_the_camera_and_moved_to_the_left_edge(float size, float w, float h)
    {
        using var rig = new EffectRig(() =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            var lens = cam.AddComponent<Camera>();
            lens.Orthographic = true;
            lens.OrthographicSize = size;
            var o = new SceneObject("Strip");
            o.Transform.Position = new Vector3(0.5f, 2f, 3f);
            o.AddComponent<ScaleIcons>();
            // The strip stays inactive until the screen size of the row is set, because it is
            // fitted on activation: the asserts follow SetActive with no step between.
            o.SetActive(false);
            return o;
        });
        rig.Host.ScreenSize = new Vector2(w, h);
        rig.Object.SetActive(true);

        // The scale depends on the camera's size alone: 5 gives 900 and 3 gives 540, whatever the
        // pixels. The edge also needs the aspect: 5 * 1920 / 1080 is about 8.89, and 3 * 1280 /
        // 720 about 5.33.
        Assert.Equal(new Vector3(size * 180f, size * 180f, 1f), rig.Object.Transform.LocalScale);
        var edge = size * w / h; // half the view's width, on the world's +x (the camera looks along +z)
        Assert.Equal(new Vector3(edge, 2f, 3f), rig.Object.Transform.Position, new Vector3Tolerance(0.01f));
    }

    [Fact]
    public void A_press_on_UI_covering_the_object_does_not_drag_it()
    {
        using var rig = new EffectRig(() =>
        {
            var cam = new SceneObject("Cam") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            var lens = cam.AddComponent<Camera>();
            lens.Orthographic = true;
            var o = new SceneObject("Badge");
            o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
            o.AddComponent<Drag>();
            // The backdrop covers the badge on the screen, so the UI has to take the press before
            // the collider can.
            Engine.UI.UiKit.Backdrop(Engine.UI.UiKit.Canvas("Cover").Owner, "Shade");
            return o;
        });
        var pressed = 0;
        rig.Object.GetComponent<Drag>()!.ActionDownEvent += () => pressed++;
        rig.Host.Step();

        // The drag starts at the centre of a 1920 by 1080 screen, right over the badge at the
        // origin, so only the cover can keep it from being picked up.
        rig.Host.Drag(new Vector2(960f, 540f), new Vector2(1200f, 300f));

        Assert.Equal(0, pressed);
        Assert.Equal(Vector3.Zero, rig.Object.Transform.Position);
    }

    /// <summary>
    /// Takes two vectors as equal when their distance is within the tolerance. The hash is constant
    /// because vectors that count as equal must share one, and nearly equal coordinates would
    /// otherwise hash apart.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
