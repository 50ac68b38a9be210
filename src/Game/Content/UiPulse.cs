using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Content;

/// <summary>Makes a UI element breathe while it is shown, to draw the eye to it.</summary>
public sealed class UiPulse : Behaviour
{
    public float Scale { get; set; } = 1.08f;
    public float Period { get; set; } = 0.9f;

    public override void OnEnable()
    {
        Transform.LocalScale = Vector3.One;
        HashTween.ScaleTo(Owner, new TweenArgs
        {
            To = new Vector3(Scale, Scale, 1f),
            Time = Period / 2f,
            Ease = Ease.SineInOut,
            Loop = LoopKind.PingPong,
        });
    }

    public override void OnDisable()
    {
        HashTween.Stop(Owner);
        Transform.LocalScale = Vector3.One;
    }
}
