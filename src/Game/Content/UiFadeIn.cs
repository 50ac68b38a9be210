using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Content;

/// <summary>
/// Fades a panel in each time it is shown, in real time because most panels open while the game stands still.
/// Only the look fades: the panel takes clicks from its first frame.
/// </summary>
public sealed class UiFadeIn : Behaviour
{
    private CanvasGroup? group;
    private float shownFor;

    public float Seconds { get; set; } = 0.22f;

    /// <summary>Gives <paramref name="panel"/> its fade and the group it fades while the scene is built, not when first shown.</summary>
    public static UiFadeIn AddTo(SceneObject panel)
    {
        var fade = panel.AddComponent<UiFadeIn>();
        fade.group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        return fade;
    }

    public override void OnEnable()
    {
        group ??= GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        shownFor = 0f;
        group.Alpha = 0f;
    }

    public override void Update()
    {
        if (group is null || shownFor >= Seconds) return;
        shownFor += Time.UnscaledDeltaTime;
        group.Alpha = Seconds > 0f ? Math.Clamp(shownFor / Seconds, 0f, 1f) : 1f;
    }
}
