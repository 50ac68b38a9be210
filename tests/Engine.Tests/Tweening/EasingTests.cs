/*
 * Checks the easing curves directly and through running tweens. Sampled values are compared first
 * with Easing.Evaluate and then with a tween that reaches the same point on a host's clock, so a
 * fault in the curve can be told from one in the tween. The last test compares the default curve
 * of HashTween with that of the transform's own MoveTo.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested at its ends without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    // Expected values worked out by hand from the curves' definitions.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.SineIn, 0.5f, 0.29289322f)]
    [InlineData(Ease.SineOut, 0.5f, 0.70710678f)]
    [InlineData(Ease.SineInOut, 0.25f, 0.14644661f)]
    [InlineData(Ease.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Ease.QuadInOut, 0.75f, 0.875f)]
    [InlineData(Ease.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(Ease.ExpoInOut, 0.25f, 0.015625f)]
    [InlineData(Ease.ExpoInOut, 0.75f, 0.984375f)]
    [InlineData(Ease.ElasticOut, 0.1f, 1.25f)]
    [InlineData(Ease.BackOut, 0.5f, 1.0876975f)]
    public void A_tween_sits_on_its_curve_at_a_sampled_time(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

        // The same point reached by a tween of 2 s from 10 to 30 after one clock jump.
        using var host = new HeadlessHost(keepStoreInMemory: true);
        // The tween reads and writes this local through the two lambdas, so 10 is its start value.
        var value = 10f;
        host.Runtime.Tweens.To(null, () => value, v => value = v, 30f, 2f).Ease(ease);
        // t is a share of the 2 s run. QuadIn at 0.5 jumps 1 s and gives 10 + 20 × 0.25 = 15;
        // ElasticOut at 0.1 gives 35, past the target, so overshoot must not be clamped.
        host.Jump(2.0 * t);
        Assert.Equal(10f + 20f * expected, value, 4);
    }

    [Fact]
    public void Both_facades_default_to_quad_out()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var a = TweenTestKit.Make("a");
        var b = TweenTestKit.Make("b");
        HashTween.MoveTo(a, new TweenArgs { To = new System.Numerics.Vector3(8, 0, 0), Time = 1f });
        b.Transform.MoveTo(new System.Numerics.Vector3(8, 0, 0), 1f);
        host.Jump(0.5);
        // Halfway in time, quad out has covered 0.75 of the way: 0.75 × 8 = 6. A linear default
        // would give 4.
        Assert.Equal(6f, a.Transform.Position.X, 4);
        Assert.Equal(6f, b.Transform.Position.X, 4);
    }
}
