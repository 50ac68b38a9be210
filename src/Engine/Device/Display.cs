using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// How the game's window is shown: full screen or in a window, and whether frames wait for the display's refresh.
/// Game code sets these; the window host applies them when it opens and at once on every change.
/// </summary>
public sealed class Display : IRuntimeSystem
{
    private bool fullscreen;
    private bool vsync = true;
    private bool adaptiveResolution = true;

    /// <summary>The running host's display settings.</summary>
    public static Display Current => Of(Runtime.Current);

    public static Display Of(Runtime runtime) => runtime.GetSystem(static _ => new Display());

    /// <summary>Raised after <see cref="Fullscreen"/>, <see cref="VSync"/> or <see cref="AdaptiveResolution"/> changed.</summary>
    public event Action? Changed;

    /// <summary>Borderless full screen at the desktop's resolution; false is a resizable window.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (fullscreen == value) return;
            fullscreen = value;
            Changed?.Invoke();
        }
    }

    /// <summary>
    /// The 3D view drops below the window's resolution when frames run long, to hold the frame rate (the UI stays
    /// sharp); false keeps it at full resolution.
    /// </summary>
    public bool AdaptiveResolution
    {
        get => adaptiveResolution;
        set
        {
            if (adaptiveResolution == value) return;
            adaptiveResolution = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public bool VSync
    {
        get => vsync;
        set
        {
            if (vsync == value) return;
            vsync = value;
            Changed?.Invoke();
        }
    }
}
