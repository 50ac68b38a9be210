/*
 * Covers the transform tweens for moving, turning, scaling and hopping, in world and local space.
 * Tests with hand-worked midpoints mostly use Jump, which advances the tweens alone in one step,
 * while the camera flights use Advance to run the host through time. Midway poses are compared
 * with a tolerance, but final positions are compared exactly, so a tween has to end on its target
 * itself and not merely near it.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;
using static HurdleDrive.Engine.Tests.Tweening.TweenTestKit;

namespace HurdleDrive.Engine.Tests.Tweening;

public sealed class TransformTweensTests
{
    [Theory]
    [InlineData(350f, 10f, true, 0f)]     // +20, not -340
    [InlineData(10f, 350f, true, 0f)]     // -20
    [InlineData(350f, 10f, false, 180f)]  // numerically 350 → 10
    [InlineData(90f, 270f, true, 180f)]
    public void Rotate_to_takes_the_shortest_way_per_axis_unless_told_not_to(float from, float to, bool shortest, float halfway)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var cam = Make("cam");
        cam.Transform.EulerAngles = new Vector3(0, from, 0);
        cam.Transform.RotateTo(new Vector3(0, to, 0), 1f, shortest).Ease(Ease.Linear);
        host.Jump(0.25);
        // The quarter point tells the two ways apart: from 350 to 10 the short way is at 355, the
        // numeric way at 350 - 85 = 265.
        var quarter = shortest ? from + EulerMath.DeltaAngle(from, to) / 4f : from + (to - from) / 4f;
        AngleNear(quarter, cam.Transform.EulerAngles.Y);
        host.Jump(0.25);
        // From 90 to 270 both ways are half a turn; expecting 180 fixes the tie to the increasing
        // way, as the other would pass through 0.
        AngleNear(halfway, cam.Transform.EulerAngles.Y);
        host.Jump(0.5);
        AngleNear(to, cam.Transform.EulerAngles.Y, 1e-3f);
    }

    [Fact]
    public void A_camera_flight_arrives_in_one_second_and_runs_its_completion_once()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var cam = Make("cam", new Vector3(0, 2, -10));
        cam.Transform.EulerAngles = new Vector3(10, 350, 0);
        var arrived = 0;
        // No ease is set on either flight, so these checks also hold the default: quad out at half
        // time is 1 - 0.5² = 0.75.
        var move = cam.Transform.MoveTo(new Vector3(8, 2, -2), 1f).OnComplete(() => arrived++);
        cam.Transform.RotateTo(new Vector3(20, 30, 0), 1f);

        host.Advance(0.5f);
        Near(new Vector3(6, 2, -4), cam.Transform.Position, 1e-3f); // quad out: three quarters of the way
        // 350 to 30 goes the short way, +40, so the expected 380 is compared as 20.
        AngleNear(350f + 40f * 0.75f, cam.Transform.EulerAngles.Y, 0.05f);
        Assert.Equal(0, arrived);

        // Runs to 1.1 s, past the end, so the overshoot must be cut off at the target.
        host.Advance(0.6f);
        Assert.Equal(new Vector3(8, 2, -2), cam.Transform.Position);
        AngleNear(30f, cam.Transform.EulerAngles.Y, 1e-3f);
        AngleNear(20f, cam.Transform.EulerAngles.X, 1e-3f);
        Assert.Equal(1, arrived);
        Assert.True(move.IsCompleted);
        // Another second shows that a finished tween does not call its completion again; it has
        // also left the runner.
        host.Advance(1f);
        Assert.Equal(1, arrived);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_delayed_linear_intro_flight_waits_then_moves_at_a_constant_rate()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var cam = Make("intro", new Vector3(0, 10, 0));
        var done = false;
        cam.Transform.MoveTo(new Vector3(50, 10, 0), 5f).Delay(3f).Ease(Ease.Linear).OnComplete(() => done = true);

        host.Advance(3f);
        Near(new Vector3(0, 10, 0), cam.Transform.Position, 1e-3f);
        // The delay does not eat into the duration: 5.5 s in, 2.5 of the 5 moving seconds have
        // passed, which is half of 50.
        host.Advance(2.5f);
        Near(new Vector3(25, 10, 0), cam.Transform.Position, 1e-2f);
        Assert.False(done);
        // Reaches 8.1 s, just past the 3 s delay plus the 5 s flight.
        host.Advance(2.6f);
        Assert.True(done);
        Assert.Equal(new Vector3(50, 10, 0), cam.Transform.Position);
    }

    [Fact]
    public void A_local_jump_peaks_mid_hop_and_ends_exactly_on_the_target()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        // The parent stands away from the origin so that a tween writing world instead of local
        // values would be caught.
        var parent = Make("panel", new Vector3(100, 50, 0));
        var coin = new SceneObject("coin", parent);
        coin.Transform.LocalPosition = new Vector3(0, 0, 0);
        var target = new Vector3(4, 1, 0);
        // Two hops of height 2 share the one second, so each lasts 0.5 s while the straight line
        // to the target runs under both.
        coin.Transform.LocalJumpTo(target, 2f, 2, 1f).Ease(Ease.Linear);

        host.Jump(0.25); // top of the first hop: a quarter of the way along, 2 above the line
        Near(new Vector3(1, 0.25f + 2f, 0), coin.Transform.LocalPosition);
        host.Jump(0.25); // between the hops: on the line
        Near(new Vector3(2, 0.5f, 0), coin.Transform.LocalPosition);
        // At 0.625 s the second hop is 0.125 / 0.5 = 1/4 through, so it stands 4 × 2 × 1/4 × 3/4 =
        // 1.5 above the line.
        host.Jump(0.125); // half way up the second hop's rise: 4h·f(1-f) with f = 1/4
        Near(new Vector3(2.5f, 0.625f + 1.5f, 0), coin.Transform.LocalPosition);
        host.Jump(0.375);
        Assert.Equal(target, coin.Transform.LocalPosition);
        Near(new Vector3(104, 51, 0), coin.Transform.Position);
    }

    [Fact]
    public void Scale_and_local_move_tween_the_local_values()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var parent = Make("parent", new Vector3(10, 0, 0));
        var child = new SceneObject("child", parent);
        child.Transform.MoveLocalTo(new Vector3(0, 4, 0), 1f).Ease(Ease.Linear);
        child.Transform.ScaleTo(new Vector3(2, 2, 2), 1f).Ease(Ease.Linear);
        // Both tweens run on the same child at once and must not disturb each other; the parent's
        // offset of 10 shows up in the world position alone.
        host.Jump(0.5);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(1.5f), child.Transform.LocalScale);
    }

    [Fact]
    public void A_jump_needs_at_least_one_hop()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var coin = Make("coin");
        Assert.Throws<ArgumentOutOfRangeException>(() => coin.Transform.LocalJumpTo(Vector3.One, 2f, 0, 1f));
        // A duration that is not a number is refused in the same way as zero hops.
        Assert.Throws<ArgumentOutOfRangeException>(() => coin.Transform.MoveTo(Vector3.One, float.NaN));
        // A refused call must leave nothing behind in the runner.
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }
}
