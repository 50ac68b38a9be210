using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Effects;

/// <summary>
/// Each time its panel is shown, places it one screen away on one side and lets it glide back to where it rests,
/// covering the same share of the way left every frame, so it slows as it arrives and never passes its place.
/// </summary>
public sealed class UISlideIn : Behaviour
{
    public SlideType slideType;

    /// <summary>Smoothing factor per frame, 0 to 1.</summary>
    public float smooth = 0.25f;

    private RectTransform? rectObject;
    private Vector2 anchoredPosition;
    private Vector2 startingPosition;

    /// <summary>Where the panel rests.</summary>
    public Vector2 RestingPosition => anchoredPosition;

    public override void OnCreate()
    {
        rectObject = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        anchoredPosition = startingPosition = rectObject.AnchoredPosition;
    }

    public override void OnEnable()
    {
        if (rectObject is null) return;
        startingPosition = slideType switch
        {
            SlideType.FromBottom => startingPosition with { Y = startingPosition.Y - Screen.Height },
            SlideType.FromTop => startingPosition with { Y = startingPosition.Y + Screen.Height },
            SlideType.FromLeft => startingPosition with { X = startingPosition.X - Screen.Width },
            _ => startingPosition with { X = startingPosition.X + Screen.Width },
        };
        rectObject.AnchoredPosition = startingPosition;
    }

    public override void Update()
    {
        if (rectObject is null) return;
        var t = Math.Clamp(smooth, 0f, 1f);
        var u = 3f * t * t - 2f * t * t * t;
        if (slideType is SlideType.FromLeft or SlideType.FromRight)
            startingPosition.X += (anchoredPosition.X - startingPosition.X) * u;
        else
            startingPosition.Y += (anchoredPosition.Y - startingPosition.Y) * u;
        rectObject.AnchoredPosition = startingPosition;
    }
}
