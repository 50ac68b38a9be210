namespace HurdleDrive.Engine.Tweening;

/// <summary>Easing curves for tweens; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    SineIn,
    SineOut,
    SineInOut,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    ElasticOut,
    BackOut,
}
