/*
 * Checks how a drag on the garage turntable takes over from its automatic spin and how that spin
 * comes back 10 s after release. Spinning is simply whether ObjectRotation is enabled, while
 * TouchControl holds the speed of the coasting after a flick. The drags start at the car's place
 * on screen, which needs the garage camera, so ToGarage comes first.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Frontend;

public class TurntableTests
{
    private static SceneObject Table => Scenes.Find("Turntable")!;

    private static float Yaw => Table.Transform.EulerAngles.Y;

    private static bool Spinning => Table.GetComponent<ObjectRotation>()!.Enabled;

    // Where the car stands on screen, seen from the garage viewpoint.
    private static Vector2 CarOnScreen()
    {
        var p = Camera.Main!.WorldToScreenPoint(new Vector3(0f, 0.9f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The shortest signed turn in degrees, from -180 up to just below 180, so crossing 0 does no
    /// harm: from 350 to 10 gives -340, then 200, then 20. A turn of more than half a circle would
    /// read as a smaller one the other way.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void A_drag_turns_the_table_by_hand_a_flick_coasts_and_the_spin_resumes_10_s_after_release()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        Assert.True(Spinning);
        var at = CarOnScreen();

        var before = Yaw;
        f.Host.Drag(at, at + new Vector2(-420f, 0f), 0.3f);
        Assert.False(Spinning);
        Assert.True(MathF.Abs(Turned(before, Yaw)) > 10f, $"turned {Turned(before, Yaw)}");

        // Let go: it keeps turning, ever slower.
        var touch = Table.GetComponent<TouchControl>()!;
        var first = MathF.Abs(touch.Spin);
        f.Host.Advance(1f);
        var later = MathF.Abs(touch.Spin);
        Assert.True(first > 0f && later < first, $"spin {first} then {later}");

        // This makes 9.8 s since the release, just too early; the next 0.4 s carries it past 10.
        f.Host.Advance(8.8f);
        Assert.False(Spinning);
        f.Host.Advance(0.4f);
        Assert.True(Spinning);
        var resumed = Yaw;
        f.Host.Advance(1f);
        Assert.True(MathF.Abs(Turned(resumed, Yaw)) > 5f);
    }

    [Fact]
    public void A_new_press_within_the_10_s_cancels_the_pending_resume()
    {
        using var f = new MenuFixture();
        f.ToGarage();
        var at = CarOnScreen();
        f.Host.Drag(at, at + new Vector2(200f, 0f), 0.2f);
        f.Host.Advance(6f);
        f.Host.Drag(at, at + new Vector2(-200f, 0f), 0.2f);

        f.Host.Advance(5f); // 11 s after the first release, 5 after the second
        Assert.False(Spinning);
        // Now 10.2 s after the second release, so the wait is counted from the latest one.
        f.Host.Advance(5.2f);
        Assert.True(Spinning);
    }
}
