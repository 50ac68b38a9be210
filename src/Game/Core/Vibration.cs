using HurdleDrive.Engine.Device;

namespace HurdleDrive.Core;

/// <summary>
/// Vibrates the device. On the desktop there is no vibrator: the engine's haptics shake the view instead.
/// Callers check the player's switch (isVibrate of the game state) first.
/// </summary>
public static class Vibration
{
    /// <summary>Obstacle hits, plates, gates, reset zones, upgrades, result popups, a destroyed car.</summary>
    public const long Hit = 100;

    /// <summary>Each star of a hurdle result.</summary>
    public const long Star = 20;

    /// <summary>Makes the view shake's state now (at a scene load), so the first vibration of a drive makes nothing.</summary>
    public static void Prepare() => _ = Haptics.Current;

    public static void Vibrate(long milliseconds) =>
        Haptics.Current.Vibrate((int)Math.Clamp(milliseconds, 0, int.MaxValue));

    /// <summary>The platform's default short vibration.</summary>
    public static void VibrateDefault() => Haptics.Current.VibrateDefault();
}
