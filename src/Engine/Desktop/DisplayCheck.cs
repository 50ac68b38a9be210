namespace HurdleDrive.Engine.Desktop;

/// <summary>Whether a window can open at all: without a display the native window library crashes the process.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "HurdleDrive needs a graphical display, and none was found (neither DISPLAY nor WAYLAND_DISPLAY is set). " +
        "Run it from a desktop session, or under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" HurdleDrive";

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    public static bool HasDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
