namespace HurdleDrive.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, laid out at the reference resolution and scaled by the window's height.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel in the 3D world, seen through a camera (health bars over objects).</summary>
    WorldSpace,
}
