using System.Drawing;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Frontend;

/// <summary>
/// The desktop settings beside the music and vibration switches: window or full screen, vsync, the three volumes
/// and when the on-screen driving controls show. Every choice is stored and put into effect at once.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    /// <summary>How much one press of a volume button changes it.</summary>
    public const float VolumeStep = 0.1f;

    public static readonly Color Chosen = UiKit.Green;
    public static readonly Color Other = Color.FromArgb(255, 70, 80, 100);

    public Button? windowed;
    public Button? fullscreen;
    public Button? vsync;
    public Text? vsyncLabel;
    public Button? adaptive;
    public Text? adaptiveLabel;

    /// <summary>Master, music, effects.</summary>
    public Image?[] volumeBars = new Image?[3];

    /// <summary>Automatic, always, never.</summary>
    public Button?[] controls = new Button?[3];

    public AudioSource? click;

    public override void OnEnable() => Refresh();

    public void BtnWindowed() => Choose(() => DesktopSettings.SetFullscreen(false));

    public void BtnFullscreen() => Choose(() => DesktopSettings.SetFullscreen(true));

    public void BtnVSync() => Choose(() => DesktopSettings.SetVSync(!Display.Current.VSync));

    public void BtnAutoRes() => Choose(() => DesktopSettings.SetAdaptiveResolution(!Display.Current.AdaptiveResolution));

    /// <summary>Volume <paramref name="which"/> (0 master, 1 music, 2 effects) up or down one step.</summary>
    public void Volume(int which, int direction) => Choose(() =>
    {
        var now = Current(which);
        var next = MathF.Round((now + direction * VolumeStep) * 10f) / 10f;
        switch (which)
        {
            case 0: DesktopSettings.SetMasterVolume(next); break;
            case 1: DesktopSettings.SetMusicVolume(next); break;
            default: DesktopSettings.SetEffectsVolume(next); break;
        }
    });

    /// <summary>On-screen controls: 0 automatic, 1 always, 2 never.</summary>
    public void Controls(int mode) => Choose(() => GamePrefs.SetOnScreenControls(Math.Clamp(mode, 0, 2)));

    private static float Current(int which) => which switch
    {
        0 => AudioListener.Volume,
        1 => AudioListener.MusicVolume,
        _ => AudioListener.EffectsVolume,
    };

    private void Choose(Action change)
    {
        click?.Play();
        change();
        Refresh();
    }

    private void Refresh()
    {
        var full = Display.Current.Fullscreen;
        Tint(windowed, !full);
        Tint(fullscreen, full);
        var on = Display.Current.VSync;
        Tint(vsync, on);
        if (vsyncLabel is not null) vsyncLabel.Content = on ? "ON" : "OFF";
        var adapts = Display.Current.AdaptiveResolution;
        Tint(adaptive, adapts);
        if (adaptiveLabel is not null) adaptiveLabel.Content = adapts ? AutoResOn : AutoResOff;
        for (var i = 0; i < volumeBars.Length; i++)
        {
            if (volumeBars[i] is { } bar) bar.FillAmount = Current(i);
        }
        var mode = DesktopSettings.OnScreenControls;
        for (var i = 0; i < controls.Length; i++) Tint(controls[i], i == mode);
    }

    public const string AutoResOn = "AUTO RES: ON";
    public const string AutoResOff = "AUTO RES: OFF";

    /// <summary>Colours a choice button as chosen or not.</summary>
    public static void Tint(Button? button, bool chosen)
    {
        if (button?.GetComponent<Image>() is { } image) image.Color = chosen ? Chosen : Other;
    }
}
