using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Effects;

/// <summary>Swells its object endlessly to 110 % and back, springing each way in half a second.</summary>
public sealed class ScaleBtnEffect : Behaviour
{
    public const float Scale = 1.1f;
    public const float Seconds = 0.5f;

    public override void OnStart() => HashTween.ScaleTo(Owner, new TweenArgs
    {
        Axis = TweenAxis.XY, To = Scale, Time = Seconds, Ease = Ease.ElasticOut, Loop = LoopKind.PingPong,
    });
}
