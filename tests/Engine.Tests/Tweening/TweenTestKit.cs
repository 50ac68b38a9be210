using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Tweening;

/// <summary>Shared helpers: jump the tween clock directly, and compare angles modulo a turn.</summary>
internal static class TweenTestKit
{
    public const float Tolerance = 1e-4f;

    /// <summary>Advances only the tweens by one big step, as if that much game and real time had passed.</summary>
    public static void Jump(this HeadlessHost host, double seconds) =>
        host.Runtime.Tweens.Advance((float)seconds, (float)seconds);

    public static SceneObject Make(string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o;
    }

    public static void AngleNear(float expected, float actual, float tolerance = 1e-2f)
    {
        var diff = MathF.Abs(EulerMath.DeltaAngle(expected, actual));
        Assert.True(diff <= tolerance, $"angle {actual} is not {expected} (off by {diff})");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{actual} is not {expected}");
    }
}
