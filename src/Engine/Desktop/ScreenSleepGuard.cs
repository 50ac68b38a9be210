using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Follows <see cref="Screen.SleepTimeout"/>: while it is "never sleep", asks the desktop to hold off its screen
/// saver for our window (xdg-screensaver on Linux desktops). Where that tool is missing it says so once and
/// the game carries on.
/// </summary>
internal sealed class ScreenSleepGuard
{
    private readonly Func<ulong> windowId;
    private bool suspended;
    private bool unavailable;

    public ScreenSleepGuard(Func<ulong> windowId) => this.windowId = windowId;

    public void Update(int sleepTimeout)
    {
        var want = sleepTimeout == SleepTimeout.NeverSleep;
        if (want == suspended || unavailable) return;
        if (!OperatingSystem.IsLinux())
        {
            unavailable = true;
            return;
        }
        var id = windowId();
        if (id == 0)
        {
            unavailable = true;
            return;
        }
        try
        {
            var psi = new ProcessStartInfo("xdg-screensaver") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(want ? "suspend" : "resume");
            psi.ArgumentList.Add("0x" + id.ToString("x", CultureInfo.InvariantCulture));
#pragma warning disable RS0030 // a desktop helper tool, run with an argument list
            using var p = Process.Start(psi);
#pragma warning restore RS0030
            suspended = want;
            Log.Debug(want ? "Screen saver held off while the game runs." : "Screen saver allowed again.");
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            unavailable = true;
            Log.Info($"Cannot keep the screen awake here (xdg-screensaver: {ex.Message}); the desktop's own setting applies.");
        }
    }
}
