namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// Named parameters of a <see cref="HashTween"/>: <c>new TweenArgs { Axis = TweenAxis.Y, To = -150000f, Speed = 100, Ease = Ease.Linear, Loop = LoopKind.Restart, Local = true }</c>.
/// Give a time or a speed, not both; with neither the tween lasts one second.
/// </summary>
public sealed class TweenArgs
{
    public const float DefaultTime = 1f;

    /// <summary>The axes that move; the others keep their start values.</summary>
    public TweenAxis Axis { get; set; } = TweenAxis.All;

    /// <summary>The target: a vector, or one number for every moved axis.</summary>
    public TweenTarget To { get; set; }

    /// <summary>Seconds from start to target.</summary>
    public float? Time { get; set; }

    /// <summary>Units (or degrees) per second; the duration is the distance ÷ speed, measured at the start.</summary>
    public float? Speed { get; set; }

    public Ease Ease { get; set; } = Easing.Default;
    public LoopKind Loop { get; set; }

    /// <summary>Local position or Euler angles instead of world ones (scale is always local).</summary>
    public bool Local { get; set; }

    /// <summary>Seconds to wait before reading the start value.</summary>
    public float Delay { get; set; }

    /// <summary>Runs on real time, so a time scale of 0 does not stop it.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Runs once when a non-looping tween reaches its target.</summary>
    public Action? OnComplete { get; set; }
}
