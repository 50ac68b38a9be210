using System.Drawing;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;

namespace HurdleDrive.Content;

/// <summary>The screen fades of a scene: a black layer over everything, faded by code and by a dip-to-black animation.</summary>
public static class FadeBuilder
{
    /// <summary>Down to black, in time for a reset zone's put-down.</summary>
    public const float DipDown = 0.4f;

    /// <summary>Black until just after the car is put down, so the player never sees it jump.</summary>
    public const float DipBlackUntil = HurdleDrive.Hurdles.ResetCar.PutDownDelay + 0.1f;

    /// <summary>Length of the "Fade" animation: down to black, black over the put-down, back up.</summary>
    public const float DipSeconds = DipBlackUntil + 0.4f;

    public static void Build()
    {
        var canvas = UiKit.Canvas("FadeCanvas", sortOrder: 80).Owner;

        var layer = UiKit.Backdrop(canvas, "FadeLayer", Color.Black);
        var group = layer.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        new SceneObject("FadeScript").AddComponent<FadeScript>().fadeImg = group;

        var dip = UiKit.Backdrop(canvas, "FadeDip", Color.Black);
        dip.RaycastTarget = false;
        var dipGroup = dip.Owner.AddComponent<CanvasGroup>();
        dipGroup.Alpha = 0f;
        dipGroup.BlocksRaycasts = false;
        var animator = dip.Owner.AddComponent<Animator>();
        var clip = new AnimationClip(FadeHandler.FadeState);
        clip.AddTrack(a => dipGroup.Alpha = a, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(DipDown, 1f), new Keyframe(DipBlackUntil, 1f), new Keyframe(DipSeconds, 0f)));
        animator.AddState(FadeHandler.FadeState, clip);
        new SceneObject("FadeHandler").AddComponent<FadeHandler>().fade = dip.Owner;
    }
}
