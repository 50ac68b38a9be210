using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>The game's screen: its size in pixels and whether it may go to sleep.</summary>
public static class Screen
{
    static Screen() => Runtime.ResetStatics += () => SleepTimeout = Device.SleepTimeout.SystemSetting;

    public static int Width => (int)Runtime.Current.ScreenSize.X;
    public static int Height => (int)Runtime.Current.ScreenSize.Y;

    /// <summary>
    /// <see cref="Device.SleepTimeout.NeverSleep"/> keeps the screen awake while the game runs (the window asks the desktop
    /// to hold off its screen saver); <see cref="Device.SleepTimeout.SystemSetting"/> leaves it to the system.
    /// </summary>
    public static int SleepTimeout { get; set; } = Device.SleepTimeout.SystemSetting;
}
