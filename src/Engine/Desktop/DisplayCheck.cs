using System.Runtime.InteropServices;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Whether a window can open at all: without a display, or with one named that cannot be opened, the native
/// window library crashes the process, so the game asks first and says so instead.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Follows "HurdleDrive: "; the command is the one the README gives.</summary>
    public const string NoDisplayMessage =
        "this game needs a graphical display, and none could be opened (DISPLAY or WAYLAND_DISPLAY must name one that answers). " +
        "Run it from a desktop session, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Game -c Release";

    /// <summary>A display is named and, for X, answers.</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable) && XDisplayOpens(Environment.GetEnvironmentVariable);

    /// <summary>A display is named in the environment (no check that it answers).</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }

    /// <summary>The X display named by DISPLAY opens (true when none is named, or X cannot be asked: the window library decides then).</summary>
    public static bool XDisplayOpens(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var name = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(name)) return true;
        try
        {
            // The window library's GL drivers use Xlib from several threads; Xlib wants this before any other call of it.
            _ = XInitThreads();
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return false;
            // Held open until the window is made: an X server whose last client leaves resets itself, and a window
            // library connecting during that reset fails and takes the process down with it.
            ReleaseHeld();
            held = display;
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static IntPtr held;

    /// <summary>Closes the connection the check kept open; the window host calls it once its window is made.</summary>
    public static void ReleaseHeld()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();
}
