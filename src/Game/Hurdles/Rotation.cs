using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Hurdles;

/// <summary>A fast wobbling spin: tipped 5° about its own Z axis, then three world-Y turns every 0.8 s, for ever.</summary>
public sealed class Rotation : Behaviour
{
    public const float Tilt = 5f;
    public const float TurnsTarget = -1080f;
    public const float LoopSeconds = 0.8f;

    public override void OnStart()
    {
        Transform.Rotate(new Vector3(0f, 0f, Tilt));
        HashTween.RotateTo(Owner, new TweenArgs
        {
            Axis = TweenAxis.Y,
            To = TurnsTarget,
            Time = LoopSeconds,
            Ease = Ease.Linear,
            Loop = LoopKind.Restart,
        });
    }
}
