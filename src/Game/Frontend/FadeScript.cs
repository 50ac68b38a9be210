using System.Collections;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Frontend;

/// <summary>
/// Darkens or brightens the whole screen over half a second of game time. While it darkens, the layer takes
/// every click, so nothing under it can be pressed mid-fade.
/// </summary>
public sealed class FadeScript : Behaviour
{
    public const float FadeSeconds = 0.5f;

    static FadeScript() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The fade of the scene loaded last.</summary>
    public static FadeScript? Static { get; private set; }

    /// <summary>The group holding the full-screen fade image.</summary>
    public CanvasGroup? fadeImg;

    public override void OnCreate() => Static = this;

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    /// <summary>From clear to covered.</summary>
    public void FadeIn()
    {
        if (SceneChecks.Missing(fadeImg, this, nameof(fadeImg), "the screen cannot fade")) return;
        fadeImg!.BlocksRaycasts = true;
        fadeImg.Alpha = 0f;
        StartRoutine(FadeCanvasGroup(fadeImg, fadeImg.Alpha, 1f, FadeSeconds));
    }

    /// <summary>From covered to clear.</summary>
    public void FadeOut()
    {
        if (SceneChecks.Missing(fadeImg, this, nameof(fadeImg), "the screen cannot fade")) return;
        if (fadeImg!.GetComponent<Image>() is { } image) image.Enabled = true;
        fadeImg.Alpha = 1f;
        StartRoutine(FadeCanvasGroup(fadeImg, fadeImg.Alpha, 0f, FadeSeconds));
    }

    /// <summary>The fade itself: opacity from <paramref name="start"/> to <paramref name="end"/> over <paramref name="lerpTime"/> game seconds.</summary>
    public IEnumerator FadeCanvasGroup(CanvasGroup cg, float start, float end, float lerpTime)
    {
        var startedAt = Time.GameTime;
        while (true)
        {
            var progress = lerpTime > 0f ? (Time.GameTime - startedAt) / lerpTime : 1f;
            cg.Alpha = start + (end - start) * Math.Clamp(progress, 0f, 1f);
            if (progress < 1f)
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            cg.BlocksRaycasts = false;
            yield break;
        }
    }
}
