using System.Runtime.CompilerServices;

namespace HurdleDrive.Engine.Tweening;

/// <summary>The easing curves: each maps linear progress 0..1 to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const double HalfPi = Math.PI / 2.0;
    private const double BackC1 = 1.70158;
    private const double BackC3 = BackC1 + 1.0;
    private const double ElasticC4 = 2.0 * Math.PI / 3.0;

    /// <summary>The ease both tween facades use unless told otherwise.</summary>
    public const Ease Default = Ease.QuadOut;

    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    /// <summary>Double-precision form, so long tweens over big ranges keep their resolution.</summary>
    // Small enough to inline into the tween step, with the two curves most tweens use written here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double Evaluate(Ease ease, double x)
    {
        // Clamp first so every curve is exact at its ends and NaN cannot leak into a transform.
        if (!(x > 0.0)) return 0.0;
        if (x >= 1.0) return 1.0;
        if (ease == Ease.Linear) return x;
        if (ease == Default) return 1.0 - (1.0 - x) * (1.0 - x);
        return Curve(ease, x);
    }

    private static double Curve(Ease ease, double x) => ease switch
    {
        Ease.Linear => x,
        Ease.SineIn => 1.0 - Math.Cos(x * HalfPi),
        Ease.SineOut => Math.Sin(x * HalfPi),
        Ease.SineInOut => -(Math.Cos(Math.PI * x) - 1.0) / 2.0,
        Ease.QuadIn => x * x,
        Ease.QuadOut => 1.0 - (1.0 - x) * (1.0 - x),
        Ease.QuadInOut => x < 0.5 ? 2.0 * x * x : 1.0 - Math.Pow(-2.0 * x + 2.0, 2.0) / 2.0,
        Ease.CubicIn => x * x * x,
        Ease.CubicOut => 1.0 - Math.Pow(1.0 - x, 3.0),
        Ease.CubicInOut => x < 0.5 ? 4.0 * x * x * x : 1.0 - Math.Pow(-2.0 * x + 2.0, 3.0) / 2.0,
        Ease.ExpoIn => Math.Pow(2.0, 10.0 * x - 10.0),
        Ease.ExpoOut => 1.0 - Math.Pow(2.0, -10.0 * x),
        Ease.ExpoInOut => x < 0.5 ? Math.Pow(2.0, 20.0 * x - 10.0) / 2.0 : (2.0 - Math.Pow(2.0, -20.0 * x + 10.0)) / 2.0,
        Ease.ElasticOut => Math.Pow(2.0, -10.0 * x) * Math.Sin((10.0 * x - 0.75) * ElasticC4) + 1.0,
        Ease.BackOut => 1.0 + BackC3 * Math.Pow(x - 1.0, 3.0) + BackC1 * Math.Pow(x - 1.0, 2.0),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };
}
