using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Tweening;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Services;

namespace HurdleDrive.Frontend;

/// <summary>
/// The main menu on the menu canvas: restores the sound and vibration switches, asks for privacy consent until it
/// is given, starts advertising once it is, and offers settings, rating, the policy, quitting, and Play, which
/// flies the camera to the garage and hands over to it.
/// </summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Path of the privacy page on the policy host.</summary>
    public const string PolicyPath = "/privacy-policy.html";

    public SceneObject? Dailog;
    public SceneObject? policy;
    public SceneObject? setting;
    public SceneObject? btnVibration;
    public SceneObject? btnMusic;
    public AudioSource? click;

    /// <summary>[0] music off, [1] music on.</summary>
    public Sprite?[] music = new Sprite?[2];

    public Sprite?[] vibration = new Sprite?[2];
    public Sprite?[] musicPressed = new Sprite?[2];
    public Sprite?[] vibrationPressed = new Sprite?[2];

    /// <summary>[0] the menu canvas (this component's), [1] the garage canvas.</summary>
    public Canvas?[] canvases = new Canvas?[2];

    /// <summary>[0] the camera that flies, [1] the garage viewpoint.</summary>
    public SceneObject?[] cameras = new SceneObject?[2];

    private bool isPress;
    private bool isVibrate;
    private bool isMusic;
    private SpriteState spriteStateVibration;
    private SpriteState spriteStateMusic;

    /// <summary>A panel or dialog is open, or Play was pressed.</summary>
    public bool IsPress => isPress;

    public override void OnEnable() => isPress = false;

    public override void OnStart()
    {
        MenuStart.Begin();
        isPress = false;
        isVibrate = false;
        isMusic = false;
        CheckAtStart();
        if (GamePrefs.GetPolicy() != 0)
        {
            MobAdsNetwork.instance?.InitializeAds();
        }
        else
        {
            isPress = true;
            policy?.SetActive(true);
            Store.SetInt(PrefKeys.ConsentSet, 1);
        }
        Invoke(EnableLights, 0.5f);
    }

    private void CheckAtStart()
    {
        if (GamePrefs.GetVibration() == 0) GamePrefs.SetVibration(2);
        if (GamePrefs.GetMusic() == 0) GamePrefs.SetMusic(2);

        var vibrationOn = GamePrefs.GetVibration() == 2;
        GameManager.Instance.isVibrate = vibrationOn;
        ShowToggle(btnVibration, vibration, vibrationPressed, vibrationOn, ref spriteStateVibration);
        isVibrate = !vibrationOn;

        var musicOn = GamePrefs.GetMusic() == 2;
        GameManager.Instance.isMusic = musicOn;
        ShowToggle(btnMusic, music, musicPressed, musicOn, ref spriteStateMusic);
        isMusic = !musicOn;
        AudioListener.Pause = !musicOn;
    }

    /// <summary>Toggle: vibration on or off, stored at once.</summary>
    public void HandleVibration()
    {
        var on = isVibrate; // it was off
        isVibrate = !on;
        ShowToggle(btnVibration, vibration, vibrationPressed, on, ref spriteStateVibration);
        GameManager.Instance.isVibrate = on;
        GamePrefs.SetVibration(on ? 2 : 1);
        if (on) Vibration.Vibrate(Vibration.Hit); // the player feels what they switched on
    }

    /// <summary>Toggle: all sound on or off, stored at once.</summary>
    public void HandleMusic()
    {
        var on = isMusic;
        isMusic = !on;
        ShowToggle(btnMusic, music, musicPressed, on, ref spriteStateMusic);
        GameManager.Instance.isMusic = on;
        GamePrefs.SetMusic(on ? 2 : 1);
        AudioListener.Pause = !on;
    }

    public void BtnPlay()
    {
        Click();
        isPress = true;
        AnalyticsReporter.EventReport(analyticsScenes.MainMenu, analyticsGameEvents.PlayButtonClicked);
        if (canvases[0] is { } menu) menu.Enabled = false;
        Enabled = false;
        var garage = canvases[1];
        CameraFlight.Fly(cameras[0], cameras[1], () =>
        {
            if (garage is null) return;
            garage.Enabled = true;
            if (garage.GetComponent<CarSelection>() is { } selection) selection.Enabled = true;
        });
    }

    public void BtnSetting()
    {
        if (isPress) return;
        Click();
        isPress = true;
        setting?.SetActive(true);
    }

    public void BtnCross()
    {
        Click();
        isPress = false;
        setting?.SetActive(false);
    }

    public void RateUs()
    {
        Click();
        AnalyticsReporter.EventReport(analyticsScenes.MainMenu, analyticsGameEvents.Rateus);
        GamePrefs.SetRateUs(1);
        MobAdsNetwork.instance?.RateUs();
    }

    public void BtnPrivacyPolicy()
    {
        if (isPress) return;
        Click();
        isPress = true;
        policy?.SetActive(true);
    }

    public void BtnAccept()
    {
        Click();
        isPress = false;
        GamePrefs.SetPolicy(1);
        policy?.SetActive(false);
        MobAdsNetwork.instance?.InitializeAds();
    }

    public void BtnDecline()
    {
        Click();
        isPress = false;
        policy?.SetActive(false);
    }

    public void BtnSiteLink()
    {
        Click();
        UrlOpener.Open(PolicyAddress(GameSettings.Current.PolicyHost));
    }

    /// <summary>The privacy page on <paramref name="host"/>.</summary>
    public static string PolicyAddress(string host) => host.TrimEnd('/') + PolicyPath;

    public void BtnYes()
    {
        Click();
        Application.Quit();
    }

    public void BtnNo()
    {
        Click();
        isPress = false;
        Dailog?.SetActive(false);
    }

    /// <summary>The back key: opens the quit dialog unless something else is open.</summary>
    public void BtnExit()
    {
        if (isPress) return;
        isPress = true;
        Dailog?.SetActive(true);
    }

    private void EnableLights() => CarShowLights.SwitchOn(PlayerVehicle.Current);

    private void Click() => click?.Play();

    // The picture shows the state; the pressed picture is swapped on a copy of the button's state pictures.
    private static void ShowToggle(SceneObject? toggle, Sprite?[] pictures, Sprite?[] pressed, bool on, ref SpriteState state)
    {
        if (toggle is null) return;
        var index = on ? 1 : 0;
        if (toggle.GetComponent<Image>() is { } image) image.Sprite = pictures[index];
        if (toggle.GetComponent<Button>() is not { } button) return;
        state = button.SpriteState with { PressedSprite = pressed[index] };
        button.SpriteState = state;
    }
}
