using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>Rocks its object endlessly between +5° and −5° about its z axis, at 45° a second.</summary>
public sealed class ButtonEffect : Behaviour
{
    public const float Angle = 5f;
    public const float DegreesPerSecond = 45f;

    public override void OnStart()
    {
        Transform.Rotate(new System.Numerics.Vector3(0f, 0f, Angle));
        HashTween.RotateTo(Owner, new TweenArgs
        {
            Axis = TweenAxis.Z, To = -Angle, Speed = DegreesPerSecond, Ease = Ease.Linear, Loop = LoopKind.PingPong,
        });
    }
}
