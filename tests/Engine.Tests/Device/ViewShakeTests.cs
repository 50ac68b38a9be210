/*
 * Follows a vibration out of Haptics to the two places where the player notices it: the main
 * camera's view and the gamepad's rumble. Lens makes a camera whose tag decides whether it shakes.
 * The shake goes into ViewPosition and ViewMatrix and leaves the object's own Transform alone, so
 * game logic that reads the position is not disturbed.
 */
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class ViewShakeTests
{
    private static Camera Lens(string name, string tag)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = new Vector3(1f, 2f, 3f);
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void A_vibration_shakes_the_main_camera_s_view_not_its_object_and_not_other_cameras()
    {
        using var host = Hosts.Memory();
        var main = Lens("Main", Camera.MainCameraTag);
        var other = Lens("Other", "Untagged");
        Assert.Equal(main.Transform.Position, main.ViewPosition);

        Haptics.Current.Vibrate(100);
        host.Step();

        Assert.NotEqual(main.Transform.Position, main.ViewPosition);
        // The lower bound demands a real displacement and not mere rounding noise.
        Assert.InRange(Vector3.Distance(main.Transform.Position, main.ViewPosition), 1e-5f, Haptics.MaxAmplitude * 1.5f);
        Assert.Equal(new Vector3(1f, 2f, 3f), main.Transform.Position);
        Assert.Equal(other.Transform.Position, other.ViewPosition);
        // The matrix built from the unshaken pose must differ from the camera's, which proves that
        // the offset reaches rendering and not just the ViewPosition property.
        Assert.NotEqual(Matrix4x4.CreateLookAt(main.Transform.Position, main.Transform.Position + main.Transform.Forward, main.Transform.Up),
            main.ViewMatrix);

        host.Advance(Haptics.MaxDurationSeconds + 0.05f);
        Assert.Equal(main.Transform.Position, main.ViewPosition);
    }

    [Fact]
    public void Each_vibration_owes_the_pad_one_rumble_stronger_for_a_longer_vibration()
    {
        using var host = Hosts.Memory();
        var haptics = Haptics.Current;
        Assert.False(haptics.TakeRumble(out _, out _));

        haptics.Vibrate(20);
        Assert.True(haptics.TakeRumble(out var weak, out var shortTime));
        // Taking a rumble clears it, so a pad that polls each frame starts it once per vibration.
        Assert.False(haptics.TakeRumble(out _, out _));
        // Lets the first shake end, so the second vibration is measured on its own.
        host.Advance(1f);
        haptics.Vibrate(100);
        Assert.True(haptics.TakeRumble(out var strong, out var longTime));

        Assert.InRange(weak, 0.01f, 1f);
        Assert.True(strong > weak);
        Assert.True(longTime > shortTime);
    }
}
