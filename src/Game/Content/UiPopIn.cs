using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Content;

/// <summary>
/// Springs a UI element from nothing to its size each time it is shown. It animates itself rather than through a
/// tween, so showing a star or a count-down number makes nothing new.
/// </summary>
public sealed class UiPopIn : Behaviour
{
    private const float StartScale = 0.2f;

    private float shownFor = float.PositiveInfinity;

    public float Seconds { get; set; } = 0.35f;

    /// <summary>Keeps popping while the game is paused (panels opened at a level end, when time stands still).</summary>
    public bool RealTime { get; set; }

    public override void OnEnable()
    {
        shownFor = 0f;
        Transform.LocalScale = new Vector3(StartScale, StartScale, 1f);
    }

    public override void Update()
    {
        if (shownFor > Seconds) return;
        shownFor += RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var s = Seconds > 0f && shownFor < Seconds ? StartScale + (1f - StartScale) * Easing.Evaluate(Ease.BackOut, shownFor / Seconds) : 1f;
        if (shownFor >= Seconds) shownFor = float.PositiveInfinity;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    public override void OnDisable()
    {
        shownFor = float.PositiveInfinity;
        Transform.LocalScale = Vector3.One;
    }
}
