/*
 * Turns objects with tweens and compares the result with rotations built straight from Euler
 * angles by EulerMath. The one-angle tests go through HashTween.RotateTo with an axis and a far
 * target, in local or world space, while the last test turns two angles at once through
 * Transform.RotateTo. Time moves by jumps of the tween clock, so each check sits at a known
 * fraction of the turn. Rotations are compared by quaternion dot product, as several Euler triples
 * can describe one rotation.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;
using static HurdleDrive.Engine.Tests.Tweening.TweenTestKit;

namespace HurdleDrive.Engine.Tests.Tweening;

/// <summary>A turn that moves one angle lands on the rotation those Euler angles give, on every axis, local or world.</summary>
public sealed class OneAxisTurnTests
{
    [Theory]
    [InlineData(TweenAxis.X, true, false)]
    [InlineData(TweenAxis.Y, true, false)]
    [InlineData(TweenAxis.Z, true, false)]
    [InlineData(TweenAxis.X, false, true)]
    [InlineData(TweenAxis.Y, false, true)]
    [InlineData(TweenAxis.Z, false, true)]
    [InlineData(TweenAxis.Y, false, false)]
    [InlineData(TweenAxis.Z, true, true)]
    public void Matches_setting_the_angles(TweenAxis axis, bool local, bool turnedParent)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var parent = Make("parent");
        if (turnedParent) parent.Transform.LocalEulerAngles = new Vector3(20f, 45f, -10f);
        var turner = Make("turner");
        turner.Transform.SetParent(parent.Transform, keepWorldPose: false);
        turner.Transform.LocalEulerAngles = new Vector3(10f, 30f, 20f);
        // Read in the space the tween works in. Under the turned parent the world angles differ
        // from the local ones set above, so the wrong choice would give a wrong expected path.
        var start = local ? turner.Transform.LocalEulerAngles : turner.Transform.EulerAngles;
        HashTween.RotateTo(turner, new TweenArgs { Axis = axis, To = -500f, Time = 2f, Ease = Ease.Linear, Local = local });

        // The jumps add up: 0.5, 1.2 and 2.0 of the 2 seconds give the fractions 0.25, 0.6 and 1.
        foreach (var (jump, k) in new[] { (0.5, 0.25f), (0.7, 0.6f), (0.8, 1f) })
        {
            host.Jump(jump);
            var moved = At(start, axis, k);
            // The comparison is made on world rotations, so a local turn has the parent's rotation
            // put in front.
            var expected = local
                ? parent.Transform.Rotation * EulerMath.FromEuler(moved)
                : EulerMath.FromEuler(moved);
            // A quaternion and its negative are the same rotation, hence the absolute value; 1
            // means identical.
            var dot = MathF.Abs(Quaternion.Dot(expected, turner.Transform.Rotation));
            Assert.True(dot > 0.99999f, $"{axis} at {k}: {turner.Transform.EulerAngles} is not {moved} (dot {dot})");
        }
    }

    [Theory]
    [InlineData(-150000f, 0.5)]
    [InlineData(-150000f, 0.125)]
    [InlineData(7200.5f, 0.5)]
    [InlineData(1e9f, 0.5)]
    [InlineData(-1e9f, 0.375)]
    [InlineData(1e20f, 0.5)]
    [InlineData(-0.002f, 0.5)]
    // Times a float holds exactly, as the tween's clock adds them in single precision.
    public void A_far_turn_lands_on_its_angle_within_one_turn(float target, double at)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var turner = Make("turner");
        HashTween.RotateTo(turner, new TweenArgs { Axis = TweenAxis.Y, To = target, Time = 1f, Ease = Ease.Linear, Local = true });
        host.Jump(at);
        // Worked in double so that huge targets keep their precision. The remainder keeps its
        // sign, so a turn is added and folded again: -150000 × 0.5 = -75000, remainder -120,
        // giving 240.
        var expected = ((double)target * at % 360.0 + 360.0) % 360.0;
        AngleNear((float)expected, turner.Transform.LocalEulerAngles.Y, 0.02f);
        // A turn about Y must not leak into X, even for huge targets.
        AngleNear(0f, turner.Transform.LocalEulerAngles.X, 1e-3f);
    }

    [Fact]
    public void A_turn_that_moves_two_angles_still_lands_on_both()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var turner = Make("turner");
        turner.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        turner.Transform.RotateTo(new Vector3(40f, 90f, 0f), 1f).Ease(Ease.Linear);
        host.Jump(0.5);
        // Halfway from (10, 30) to (40, 90) is (25, 60); both changes are under half a turn, so
        // the shortest way is also the numeric one.
        var expected = EulerMath.FromEuler(25f, 60f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turner.Transform.Rotation)) > 0.99999f, $"{turner.Transform.EulerAngles}");
    }

    /// <summary>
    /// Moves one angle in plain numbers towards -500, with no wrapping to the shorter way. From 30
    /// at k = 0.25 it gives 30 - 530 × 0.25 = -102.5.
    /// </summary>
    private static Vector3 At(Vector3 start, TweenAxis axis, float k) => axis switch
    {
        TweenAxis.X => start with { X = start.X + (-500f - start.X) * k },
        TweenAxis.Y => start with { Y = start.Y + (-500f - start.Y) * k },
        _ => start with { Z = start.Z + (-500f - start.Z) * k },
    };
}
