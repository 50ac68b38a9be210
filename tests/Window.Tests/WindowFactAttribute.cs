namespace HurdleDrive.Window.Tests;

/// <summary>A test that needs a display: skipped when there is none and no xvfb-run to make one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!ProbeProcess.CanShowWindows) Skip = "No display and no xvfb-run: window tests need one of them.";
    }
}
