namespace HurdleDrive.Window.Tests;

/// <summary>A test that drives the window with xdotool: skipped without a display (or xvfb-run) and xdotool.</summary>
public sealed class DriveFactAttribute : FactAttribute
{
    public DriveFactAttribute()
    {
        if (!ProbeProcess.CanDriveWindows) Skip = "Needs a display or xvfb-run, and xdotool, to drive the window.";
    }
}
