using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>Nudges its object endlessly a fifth of a unit to the right of where it started and back, half a second each way.</summary>
public sealed class LeftArrowEffect : Behaviour
{
    public const float Distance = 0.2f;
    public const float Seconds = 0.5f;

    public override void OnStart()
    {
        var p = Transform.Position;
        HashTween.MoveTo(Owner, new TweenArgs
        {
            To = new Vector3(p.X + Distance * EffectUnits.Of(Owner), p.Y, 0f), Time = Seconds, Ease = Ease.SineOut, Loop = LoopKind.PingPong,
        });
    }
}
