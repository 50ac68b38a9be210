namespace HurdleDrive.Engine.UI;

/// <summary>How a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweeping round the centre, starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
