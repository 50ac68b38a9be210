using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>Squeezes its object endlessly to 98 % of its width and back, at 0.1 scale units a second.</summary>
public sealed class ArrowEffect : Behaviour
{
    public const float Width = 0.98f;
    public const float UnitsPerSecond = 0.1f;

    public override void OnStart() => HashTween.ScaleTo(Owner, new TweenArgs
    {
        Axis = TweenAxis.X, To = Width, Speed = UnitsPerSecond, Ease = Ease.Linear, Loop = LoopKind.PingPong,
    });
}
