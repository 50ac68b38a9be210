using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Hurdles;

/// <summary>Spins its object about one local axis at <see cref="speed"/> degrees per second, without end.</summary>
public sealed class LoopRotate : Behaviour
{
    /// <summary>Far beyond one turn, so the spin looks endless (about 25 minutes at 100°/s before it restarts).</summary>
    public const float Target = 150000f;

    /// <summary>The axis and the way round.</summary>
    public enum rotateType
    {
        xRotate = 0,
        yRotate = 1,
        zRotate = 2,
        xRotateOpposite = 3,
        yRotateOpposite = 4,
        zRotateOpposite = 5,
    }

    public rotateType movement;

    /// <summary>Degrees per second.</summary>
    public float speed;

    public override void OnStart() => StartRotation();

    private void StartRotation()
    {
        var (axis, to) = movement switch
        {
            rotateType.xRotate => (TweenAxis.X, -Target),
            rotateType.yRotate => (TweenAxis.Y, -Target),
            rotateType.zRotate => (TweenAxis.Z, -Target),
            rotateType.xRotateOpposite => (TweenAxis.X, Target),
            rotateType.yRotateOpposite => (TweenAxis.Y, Target),
            rotateType.zRotateOpposite => (TweenAxis.Z, Target),
            _ => (TweenAxis.None, 0f),
        };
        if (axis == TweenAxis.None) return;
        HashTween.RotateTo(Owner, new TweenArgs
        {
            Axis = axis,
            To = to,
            Local = true,
            Speed = speed,
            Ease = Ease.Linear,
            Loop = LoopKind.Restart,
        });
    }
}
