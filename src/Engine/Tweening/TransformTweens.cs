using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// Chained tweens on a transform: <c>transform.MoveTo(p, 1f).Delay(3f).Ease(Ease.Linear).OnComplete(Done)</c>.
/// Several may run on one transform at once; each runs its own completion.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new VectorTween(transform, PoseProperty.Position, position, TweenAxis.All, seconds));
    }

    public static Tween MoveLocalTo(this Transform transform, Vector3 localPosition, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new VectorTween(transform, PoseProperty.LocalPosition, localPosition, TweenAxis.All, seconds));
    }

    /// <summary>
    /// Turns to world Euler angles. The shortest way takes each axis along its shorter signed path
    /// (350 to 10 goes +20); otherwise each angle runs numerically from its current value.
    /// </summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float seconds, bool shortestWay = true)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new VectorTween(transform, PoseProperty.Rotation, euler, TweenAxis.All, seconds, shortestWay));
    }

    /// <summary>
    /// Moves to a local position while hopping <paramref name="jumps"/> times up to <paramref name="height"/>
    /// above the straight path; it ends exactly at the target.
    /// </summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 localPosition, float height, int jumps, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween needs at least one jump.");
        if (!float.IsFinite(height)) throw new ArgumentOutOfRangeException(nameof(height), height, "A jump height must be a finite number.");
        var tween = new VectorTween(transform, PoseProperty.LocalPosition, localPosition, TweenAxis.All, seconds);
        tween.SetJump(height, jumps);
        return Add(tween);
    }

    /// <summary>Scales the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float seconds)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new VectorTween(transform, PoseProperty.LocalScale, scale, TweenAxis.All, seconds));
    }

    private static Tween Add(Tween tween) => Runtime.Current.Tweens.Add(tween);
}
