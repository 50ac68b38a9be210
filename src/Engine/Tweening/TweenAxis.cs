namespace HurdleDrive.Engine.Tweening;

/// <summary>Which components of a vector a tween moves; the others keep their start values.</summary>
[Flags]
public enum TweenAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    XY = X | Y,
    All = X | Y | Z,
}
