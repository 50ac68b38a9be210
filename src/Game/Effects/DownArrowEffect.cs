using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>Bobs its object endlessly a fifth of a unit down from where it started and back, half a second each way.</summary>
public sealed class DownArrowEffect : Behaviour
{
    public const float Distance = 0.2f;
    public const float Seconds = 0.5f;

    public override void OnStart()
    {
        var p = Transform.Position;
        HashTween.MoveTo(Owner, new TweenArgs
        {
            To = new Vector3(p.X, p.Y - Distance * EffectUnits.Of(Owner), 0f), Time = Seconds, Ease = Ease.SineOut, Loop = LoopKind.PingPong,
        });
    }
}
