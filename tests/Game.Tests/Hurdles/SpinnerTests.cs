/*
 * Checks spinning scenery by stepping a headless host a set number of frames and comparing the
 * rotation with one worked out by hand. The numbers rest on 60 frames a second, so 15 frames are a
 * quarter of a second. Components whose settings matter at start-up are added to an inactive
 * object, configured, and only then switched on.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class SpinnerTests : IDisposable
{
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The angle in degrees between two rotations. A quaternion and its negative are the same
    /// rotation, hence `Abs`, and `Min` keeps a dot product rounded to just over 1 from turning
    /// `Acos` into NaN. A dot product of 0.9763 gives about 25 degrees.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    [Theory]
    [InlineData(LoopRotate.rotateType.xRotate, 1f, 0f, 0f, -1f)]
    [InlineData(LoopRotate.rotateType.yRotate, 0f, 1f, 0f, -1f)]
    [InlineData(LoopRotate.rotateType.zRotate, 0f, 0f, 1f, -1f)]
    [InlineData(LoopRotate.rotateType.xRotateOpposite, 1f, 0f, 0f, 1f)]
    [InlineData(LoopRotate.rotateType.yRotateOpposite, 0f, 1f, 0f, 1f)]
    [InlineData(LoopRotate.rotateType.zRotateOpposite, 0f, 0f, 1f, 1f)]
    public void A_spinner_turns_about_its_own_axis_at_its_speed_the_way_its_kind_says(LoopRotate.rotateType kind, float ax, float ay, float az, float way)
    {
        var parent = new SceneObject("Parent");
        // A turned parent makes the local x and z axes differ from the world's, so a spin about a
        // world axis would be noticed.
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var spinner = new SceneObject("Spinner", parent, active: false);
        var spin = spinner.AddComponent<LoopRotate>();
        spin.movement = kind;
        spin.speed = 100f;
        spinner.SetActive(true);
        host.Step(); // start-up starts the spin
        var start = spinner.Transform.LocalRotation;

        host.StepFrames(15);

        // A quarter second at 100°/s about the local axis: 25°, the sign from the kind.
        var expected = start * Quaternion.CreateFromAxisAngle(new Vector3(ax, ay, az), way * 25f * MathF.PI / 180f);
        Assert.True(Angle(spinner.Transform.LocalRotation, expected) < 0.2f, $"{EulerMath.ToEuler(spinner.Transform.LocalRotation)}");
        host.StepFrames(15);
        // Now 30 frames have passed, making 50 degrees in all; the limit of 49 leaves room for
        // rounding.
        Assert.True(Angle(spinner.Transform.LocalRotation, start) > 49f);
    }

    [Theory]
    [InlineData(9, 100f)]
    [InlineData(1, 0f)]
    public void A_spinner_of_no_known_kind_or_no_speed_stays_still(int kind, float speed)
    {
        var spinner = new SceneObject("Spinner", active: false);
        var spin = spinner.AddComponent<LoopRotate>();
        // C# doesn't check enum casts, so 9 gets through as a kind without a name.
        spin.movement = (LoopRotate.rotateType)kind;
        spin.speed = speed;
        spinner.SetActive(true);
        host.Advance(1f);

        Assert.Equal(Quaternion.Identity, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void The_turntable_spins_about_local_y_and_starts_a_fresh_spin_each_time_it_is_switched_on()
    {
        var table = new SceneObject("Turntable", active: false);
        var spin = table.AddComponent<ObjectRotation>();
        spin.speed = 40f;
        table.SetActive(true);
        host.StepFrames(30);
        var afterHalf = table.Transform.LocalEulerAngles.Y;
        // Half a second at 40 degrees a second is 20 degrees, turning downwards from 0, which
        // reads as 360 - 20 = 340.
        Assert.Equal(340f, afterHalf, 1);

        // Turned by hand while it is off, it spins on from where it was left.
        spin.Enabled = false;
        table.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        spin.Enabled = true;
        host.StepFrames(30);
        Assert.Equal(70f, table.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_wobbling_spin_tips_five_degrees_then_turns_three_times_every_point_eight_seconds()
    {
        var fan = new SceneObject("Fan");
        fan.AddComponent<Rotation>();
        host.Step();
        var tipped = fan.Transform.Rotation;
        // The tip about z is already complete after the first step, and this pose is the base for
        // the turn that follows.
        Assert.True(Angle(tipped, EulerMath.FromEuler(0f, 0f, 5f)) < 0.3f);

        host.StepFrames(6);
        // -1080° in 0.8 s: -135° after 0.1 s, about world Y.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -135f * MathF.PI / 180f) * tipped;
        Assert.True(Angle(fan.Transform.Rotation, expected) < 0.5f);
    }
}
