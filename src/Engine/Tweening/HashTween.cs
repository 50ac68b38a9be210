using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// Tweens by named parameters: move, turn or scale an object to a target by time or by speed.
/// A new tween of one kind on an object replaces the object's running tween of that kind, so two turns
/// never fight over the same angles. A turn goes numerically from the current Euler angle to the target,
/// without wrapping: a target of -150000 at 100°/s spins for over 25 minutes before its loop restarts.
/// </summary>
public static class HashTween
{
    private const int MoveChannel = 1, RotateChannel = 2, ScaleChannel = 3;

    public static Tween MoveTo(SceneObject obj, TweenArgs args)
    {
        Check(obj, args);
        return Start(obj, args, MoveChannel, args.Local ? PoseProperty.LocalPosition : PoseProperty.Position);
    }

    public static Tween RotateTo(SceneObject obj, TweenArgs args)
    {
        Check(obj, args);
        return Start(obj, args, RotateChannel, args.Local ? PoseProperty.LocalRotation : PoseProperty.Rotation);
    }

    /// <summary>Scales the object's local scale.</summary>
    public static Tween ScaleTo(SceneObject obj, TweenArgs args)
    {
        Check(obj, args);
        return Start(obj, args, ScaleChannel, PoseProperty.LocalScale);
    }

    /// <summary>Pauses every tween of the object (its own only, not its children's).</summary>
    public static void Pause(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Runtime.Current.Tweens.Pause(obj);
    }

    public static void Resume(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Runtime.Current.Tweens.Resume(obj);
    }

    /// <summary>Kills every tween of the object where it stands, without completions.</summary>
    public static void Stop(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Runtime.Current.Tweens.Kill(obj);
    }

    private static void Check(SceneObject obj, TweenArgs args)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(args);
        if (!args.To.IsSet) throw new ArgumentException("Give the tween a target (To).", nameof(args));
        if ((args.Axis & TweenAxis.All) == 0) throw new ArgumentException("Give the tween at least one axis.", nameof(args));
        if (args.Time.HasValue && args.Speed.HasValue) throw new ArgumentException("Give the tween a time or a speed, not both.", nameof(args));
    }

    // Hash turns go numerically from the current angle, never the shortest way.
    private static Tween Start(SceneObject obj, TweenArgs args, int channel, PoseProperty property)
    {
        var seconds = args.Time ?? TweenArgs.DefaultTime;
        var tween = new VectorTween(obj.Transform, property, args.To, args.Axis, seconds) { Channel = channel };
        if (args.Speed is { } speed) tween.Speed(speed);
        tween.Delay(args.Delay).Ease(args.Ease).Loop(args.Loop).IgnoreTimeScale(args.IgnoreTimeScale).OnComplete(args.OnComplete);
        var runner = Runtime.Current.Tweens;
        runner.KillChannel(obj, channel);
        return runner.Add(tween);
    }
}
