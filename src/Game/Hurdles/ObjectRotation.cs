using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Hurdles;

/// <summary>Spins its object about its local Y axis at <see cref="speed"/> degrees per second, starting anew at each activation (the garage turntable).</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void OnEnable() => StartRotation();

    private void StartRotation() =>
        HashTween.RotateTo(Owner, new TweenArgs
        {
            Axis = TweenAxis.Y,
            To = Transform.LocalRotation.Y - LoopRotate.Target,
            Local = true,
            Speed = speed,
            Ease = Ease.Linear,
            Loop = LoopKind.Restart,
        });
}
