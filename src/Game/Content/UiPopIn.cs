using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Content;

/// <summary>Springs a UI element from nothing to its size each time it is shown.</summary>
public sealed class UiPopIn : Behaviour
{
    public float Seconds { get; set; } = 0.35f;

    /// <summary>Keeps popping while the game is paused (panels opened at a level end, when time stands still).</summary>
    public bool RealTime { get; set; }

    public override void OnEnable()
    {
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        HashTween.ScaleTo(Owner, new TweenArgs { To = Vector3.One, Time = Seconds, Ease = Ease.BackOut, IgnoreTimeScale = RealTime });
    }

    public override void OnDisable()
    {
        HashTween.Stop(Owner);
        Transform.LocalScale = Vector3.One;
    }
}
