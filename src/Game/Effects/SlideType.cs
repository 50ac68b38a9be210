namespace HurdleDrive.Effects;

/// <summary>The side a panel glides in from.</summary>
public enum SlideType
{
    FromBottom = 0,
    FromTop = 1,
    FromLeft = 2,
    FromRight = 3,
}
