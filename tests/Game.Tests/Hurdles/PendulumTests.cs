/*
 * Hangs a box-shaped bob below a kinematic pivot and follows its motion through its phases:
 * waiting out a delay, turning to one end at a fixed angle per step, then swinging between two end
 * rotations on a clock of its own. The work flag shows that the delay is over and working that the
 * swing has begun. Rotations are compared as quaternions by the angle between them. The last test
 * puts the car in the bob's way and reads the damage.
 */
using System.Numerics;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Game.Tests.Hurdles;

public sealed class PendulumTests : IDisposable
{
    /// <summary>
    /// The car starts 60 m short of the pendulum, out of its reach unless a test places it there.
    /// </summary>
    private readonly HurdleRig rig = new(new Vector3(0f, 0f, -60f));

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The angle in degrees between two rotations. The absolute value treats q and -q as the same
    /// rotation, and the cap at 1 keeps rounding from turning Acos into NaN. For rotations 90°
    /// apart the dot product is 0.707, Acos gives 45° and doubling gives 90°.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    private static Pendulum Make(Vector3 restEuler, float startDelay = 0f, float speed = 1.5f)
    {
        // Built inactive so that the rest rotation, delay and speed are all set before the
        // pendulum starts and works out its ends from them.
        var pivot = new SceneObject("Pendulum", active: false);
        pivot.Transform.Position = new Vector3(0f, 8f, 0f);
        pivot.Transform.EulerAngles = restEuler;
        pivot.AddComponent<Rigidbody>().IsKinematic = true;
        var bob = HurdleRig.Box("Bob", Vector3.Zero, new Vector3(1.4f, 1.4f, 1.4f), "Hurdle", parent: pivot);
        // In an upright rest pose the bob's centre hangs at 8 - 6.6 = 1.4 m and its underside at
        // 0.7 m.
        bob.Transform.LocalPosition = new Vector3(0f, -6.6f, 0f);
        var p = pivot.AddComponent<Pendulum>();
        p.startDelay = startDelay;
        p.speed = speed;
        pivot.SetActive(true);
        return p;
    }

    [Fact]
    public void It_turns_to_one_end_at_its_speed_per_step_then_swings_end_to_end_with_a_period_of_two_pi_over_its_speed()
    {
        var p = Make(Vector3.Zero);
        rig.Host.Step(); // start-up
        Assert.Equal(EulerMath.FromEuler(90f, 0f, 0f), p.qStart);
        Assert.Equal(EulerMath.FromEuler(-90f, 0f, 0f), p.qEnd);
        // With no delay it begins on the next frame, then turns 1.5° a physics step.
        Assert.True(p.work);
        var before = p.Transform.Rotation;
        rig.Host.Runtime.RunFrame(0.02f);
        Assert.Equal(1.5f, Angle(before, p.Transform.Rotation), 2);
        Assert.True(rig.Host.RunUntil(() => p.working, 2f));
        Assert.True(Angle(p.Transform.Rotation, p.qEnd) < 0.1f);

        // From qEnd: qStart after π/speed seconds, qEnd again after 2π/speed.
        var halfSteps = (int)MathF.Round(MathF.PI / p.speed / 0.02f);
        var fullSteps = (int)MathF.Round(2f * MathF.PI / p.speed / 0.02f);
        var closestStart = float.MaxValue;
        var stepAtStart = -1;
        var stepAtEnd = -1;
        var lowest = float.MaxValue;
        for (var step = 1; step <= fullSteps + 5; step++)
        {
            rig.Host.Runtime.RunFrame(0.02f);
            var toStart = Angle(p.Transform.Rotation, p.qStart);
            if (toStart < closestStart) { closestStart = toStart; stepAtStart = step; }
            // The swing sets out from qEnd, so the return is looked for only after the halfway
            // step. The first step within 0.5° comes slightly early, hence the wider lower bound
            // below.
            if (stepAtEnd < 0 && step > halfSteps && Angle(p.Transform.Rotation, p.qEnd) < 0.5f) stepAtEnd = step;
            // The squared X part is the squared sine of half the tilt: 0.5 at either end, 0 in the
            // rest pose and 1 upside down.
            lowest = MathF.Min(lowest, p.Transform.Rotation.X * p.Transform.Rotation.X);
        }
        Assert.InRange(stepAtStart, halfSteps - 1, halfSteps + 1);
        Assert.True(closestStart < 0.5f);
        Assert.InRange(stepAtEnd, fullSteps - 3, fullSteps + 1);
        Assert.InRange(fullSteps * 0.02f, 4.17f, 4.21f);
        // The swing goes through the rest pose, never over the top.
        Assert.True(lowest < 1e-3f);
    }

    [Fact]
    public void The_ends_keep_the_x_angle_within_a_half_turn_either_way()
    {
        var p = Make(new Vector3(300f, 0f, 0f));
        rig.Host.Step();

        // 300 + 90 = 390 is kept as 30, and 300 - 90 = 210 as -150. The rest angle of 300, the
        // same as -60, lies midway between them.
        Assert.True(Angle(p.qStart, EulerMath.FromEuler(30f, 0f, 0f)) < 0.05f, $"{EulerMath.ToEuler(p.qStart)}");
        Assert.True(Angle(p.qEnd, EulerMath.FromEuler(-150f, 0f, 0f)) < 0.05f, $"{EulerMath.ToEuler(p.qEnd)}");
        // Halfway through the swing it hangs in its rest pose.
        Assert.True(Angle(Pendulum.Nlerp(p.qStart, p.qEnd, 0.5f), EulerMath.FromEuler(300f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void It_waits_out_its_start_delay_and_the_clock_can_be_reset()
    {
        var p = Make(Vector3.Zero, startDelay: 1f);
        rig.Host.Advance(0.9f);
        Assert.False(p.work);
        Assert.Equal(Quaternion.Identity, p.Transform.Rotation);
        rig.Host.Advance(0.2f);
        Assert.True(p.work);
        Assert.True(rig.Host.RunUntil(() => p.working, 2f));
        rig.Host.Advance(1f);
        Assert.True(p.startTime > 0.9f);

        p.ResetTimer();
        // A swing clock at zero means the start of the swing, so one frame later the pendulum is
        // back near qEnd.
        Assert.Equal(0f, p.startTime);
        rig.Host.Runtime.RunFrame(0.02f);
        Assert.True(Angle(p.Transform.Rotation, p.qEnd) < 0.1f);
    }

    [Fact]
    public void Its_bob_hits_a_car_standing_in_its_way_and_costs_health()
    {
        rig.Place(new Vector3(0f, 0f, 0f), 90f);
        var pivot = Make(new Vector3(0f, 90f, 0f)).Owner;
        // Lowering the pivot by half a metre brings the bob's centre down to 0.9 m, low enough to
        // strike the car.
        pivot.Transform.Position = new Vector3(0f, 7.5f, 0f);

        Assert.True(rig.Host.RunUntil(() => rig.Health.value < 1f, 6f));
        Assert.Equal(0.88f, rig.Health.value, 3);
        Assert.True(rig.Judge.IsCoolingDown);
    }
}
