using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Core;

/// <summary>
/// The desktop player's stored window, vsync and volume choices, and the stored quality once it was chosen, put
/// into effect. The launcher runs it before the window opens; the settings screen stores a change and runs it again.
/// </summary>
public static class DesktopSettings
{
    /// <summary>On-screen driving controls shown once the pointer is used, hidden while keys or a pad drive.</summary>
    public const int ControlsAutomatic = 0;

    public const int ControlsAlways = 1;
    public const int ControlsNever = 2;

    /// <summary>Applies every stored desktop setting; values outside their range are read as their default.</summary>
    public static void ApplyStored()
    {
        var display = Display.Current;
        display.Fullscreen = GamePrefs.GetWindowMode() == 1;
        display.VSync = GamePrefs.GetVSync() != 1;
        display.AdaptiveResolution = GamePrefs.GetAdaptiveResolution() != 1;
        AudioListener.Volume = Volume(GamePrefs.GetMasterVolume());
        AudioListener.MusicVolume = Volume(GamePrefs.GetMusicVolume());
        AudioListener.EffectsVolume = Volume(GamePrefs.GetEffectsVolume());
        if (GamePrefs.GetQualityOnce() != 0 && LaunchOptions.Current.Quality is null)
            Quality.SetLevel(Math.Clamp(GamePrefs.GetQuality(), Quality.Lowest, Quality.Highest));
    }

    public static void SetFullscreen(bool on)
    {
        GamePrefs.SetWindowMode(on ? 1 : 2);
        Display.Current.Fullscreen = on;
    }

    public static void SetVSync(bool on)
    {
        GamePrefs.SetVSync(on ? 2 : 1);
        Display.Current.VSync = on;
    }

    public static void SetAdaptiveResolution(bool on)
    {
        GamePrefs.SetAdaptiveResolution(on ? 2 : 1);
        Display.Current.AdaptiveResolution = on;
    }

    public static void SetMasterVolume(float v)
    {
        GamePrefs.SetMasterVolume(Volume(v));
        AudioListener.Volume = Volume(v);
    }

    public static void SetMusicVolume(float v)
    {
        GamePrefs.SetMusicVolume(Volume(v));
        AudioListener.MusicVolume = Volume(v);
    }

    public static void SetEffectsVolume(float v)
    {
        GamePrefs.SetEffectsVolume(Volume(v));
        AudioListener.EffectsVolume = Volume(v);
    }

    /// <summary>The stored on-screen controls mode, automatic when the stored number is none of the three.</summary>
    public static int OnScreenControls => GamePrefs.GetOnScreenControls() switch
    {
        ControlsAlways => ControlsAlways,
        ControlsNever => ControlsNever,
        _ => ControlsAutomatic,
    };

    // A hand-edited save may hold anything; a volume is a fraction.
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
