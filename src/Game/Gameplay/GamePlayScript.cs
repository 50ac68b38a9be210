using System.Globalization;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Services;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The controller of the gameplay scene: its canvas and panels, pause and resume, the three ways a level ends
/// (won, failed, time over) with their panel and a full-screen ad, replay, next level and menu, the rate-us
/// prompt and the coin display. The first end flag set decides which end panel opens.
/// </summary>
public sealed class GamePlayScript : Behaviour
{
    public const int PausePopup = 0;
    public const int FailedPopup = 1;
    public const int TimeOverPopup = 2;
    public const int CompletePopup = 4;
    public const int RateUsPopup = 5;
    public const int LastLevel = 5;
    public const int RateUsEvery = 3;
    public const float AdDelay = 2f;
    public const float MenuLoadDelay = 4f;
    public const float EndAdDelay = 0.5f;
    public const string MusicObjectName = "AudioSource";

    static GamePlayScript() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The controller of the loaded gameplay scene.</summary>
    public static GamePlayScript? Static { get; private set; }

    /// <summary>Panels by position: 0 pause, 1 level failed, 2 time over, 3 unused, 4 level complete, 5 rate-us.</summary>
    public List<SceneObject?> popups = new();

    /// <summary>The gameplay canvas: on-screen controls, displays and the panels.</summary>
    public Canvas? canvas;

    public SceneObject? loading;

    /// <summary>Shown instead of <see cref="loading"/> when a network is reachable, before an ad.</summary>
    public SceneObject? loadingAd;

    public SceneObject? notEnoughCash;

    /// <summary>The "are you sure?" prompt before leaving the level or the game.</summary>
    public ConfirmPrompt? confirm;

    /// <summary>The two control-mode buttons; exactly one is shown.</summary>
    public SceneObject? steering;
    public SceneObject? touchscreen;

    public AudioSource? click;
    public Text? currencyText;

    private int coinsShown = int.MinValue;

    // Set by the first button that leaves the scene; presses after it (same frame or the frames before the load) do nothing.
    private bool leaving;
    private readonly char[] coinChars = new char[12];

    // When the level's end ad is due, in unscaled seconds (the game stands still by then); one ad per level end.
    private float? endAdDue;
    private bool endAdAsked;

    public override void OnCreate()
    {
        Static = this;
        Time.TimeScale = 1f;
        // The menu's music goes quiet during play.
        if (Scenes.Find(MusicObjectName)?.GetComponent<AudioSource>() is { } music) music.Volume = 0f;
    }

    public override void OnStart()
    {
        if (GameManager.Instance.isMusic) AudioListener.Pause = false;
        MobAdsNetwork.instance?.HideBanner();
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.GamePlayStart);
    }

    public override void Update()
    {
        BackKey();
        if (endAdDue is { } due && Time.UnscaledTime >= due)
        {
            endAdDue = null;
            MobAdsNetwork.instance?.ShowInterstitial();
        }
        var coins = GamePrefs.GetCoins();
        if (coins == coinsShown || currencyText is null) return;
        coinsShown = coins;
        coins.TryFormat(coinChars, out var written, provider: CultureInfo.InvariantCulture);
        currencyText.SetCharacters(coinChars.AsSpan(0, written));
    }

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    // The back key (or the pad's start) pauses a level being driven; an open panel takes the back key itself,
    // and the pause panel's way back is resume.
    private void BackKey()
    {
        var input = Engine.Hosting.Runtime.Current.Input;
        var keys = InputBindings.Current;
        // A pause key that is not also the way back (the pad's start) resumes from the pause panel too.
        var start = !keys.Pressed(input, InputAction.Back);
        if (!keys.Pressed(input, InputAction.Pause)) return;
        var gm = GameManager.Instance;
        if (gm.win || gm.gameover || gm.timeover) return;
        var pause = PausePopup < popups.Count ? popups[PausePopup] : null;
        var open = EventSystem.Current.ActiveFocusPanel;
        if (open is not null)
        {
            if (start && pause is not null && open.Owner == pause) BtnResume();
            return;
        }
        if (pause is { ActiveSelf: true }) BtnResume();
        else if (canvas is { Enabled: true }) BtnPause();
    }

    // ---- buttons ----

    public void BtnPause()
    {
        PlayClick();
        AudioListener.Pause = true;
        var gm = GameManager.Instance;
        if (!gm.win && !gm.gameover && !gm.timeover)
        {
            AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.PauseClicked);
            Show(PausePopup);
        }
        Time.TimeScale = 0f;
    }

    public void BtnResume()
    {
        Time.TimeScale = 1f;
        if (GameManager.Instance.isMusic) AudioListener.Pause = false;
        PlayClick();
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.ResumedFromPause);
        ColorChangeToOne();
        Hide(PausePopup);
    }

    public void ColorChangeToOne()
    {
        if (GameManager.Instance.isMusic) AudioListener.Pause = false;
        SetCanvas(true);
    }

    public void BtnReplay()
    {
        if (!Leave()) return;
        Time.TimeScale = 1f;
        PlayClick();
        GameManager.Instance.hurdleNumber = 1;
        loading?.SetActive(true);
        ReloadScene();
    }

    /// <summary>Reloads the level as it is: no sound, no panel, the hurdle number kept.</summary>
    public void Replay()
    {
        if (!Leave()) return;
        Time.TimeScale = 1f;
        ReloadScene();
    }

    public void BtnNextLevel()
    {
        if (!Leave()) return;
        PlayClick();
        loading?.SetActive(true);
        var level = GamePrefs.GetCurrentLevelNumber();
        // A fresh save has no current level yet and plays level 1, so its next level is 2.
        if (level < LastLevel) GamePrefs.SetCurrentLevelNumber(Math.Max(level, 1) + 1);
        ReloadScene();
    }

    public void BtnMenu()
    {
        if (!Leave()) return;
        Time.TimeScale = 1f;
        PlayClick();
        GameManager.Instance.hurdleNumber = 1;
        var withAd = Network.IsReachable;
        (withAd ? loadingAd : loading)?.SetActive(true);
        Invoke(AdCall, AdDelay);
        Invoke(LoadLevel, MenuLoadDelay);
    }

    /// <summary>Button: the main menu, once the player has said yes.</summary>
    public void BtnAskMenu() => Confirmed("Leave this level for the main menu?\nThis run will be lost.", BtnMenu);

    /// <summary>Button: quits the game, once the player has said yes.</summary>
    public void BtnAskQuit() => Confirmed("Quit the game?\nThis run will be lost.", QuitGame);

    /// <summary>Ends the game cleanly: the host stops after this frame and saves.</summary>
    public void QuitGame()
    {
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.QuitedGame);
        Application.Quit();
    }

    private void Confirmed(string question, Action yes)
    {
        PlayClick();
        if (confirm is null) yes();
        else confirm.Ask(question, yes);
    }

    public void BtnRateUs()
    {
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.Rateus);
        Hide(RateUsPopup);
        GamePrefs.SetRateUs(1);
        MobAdsNetwork.instance?.RateUs();
    }

    public void BtnNo() => Hide(RateUsPopup);

    /// <summary>Says the coins do not suffice; time stands still while it is open, so the keys can close it.</summary>
    public void ShowNotEnoughCash()
    {
        if (SceneChecks.Missing(notEnoughCash, this, nameof(notEnoughCash), "the player is not told the coins do not suffice")) return;
        notEnoughCash!.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void BtnOkCash()
    {
        if (notEnoughCash is not { ActiveSelf: true }) return;
        notEnoughCash.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void AdCall()
    {
        var ads = MobAdsNetwork.instance;
        ads?.showBanner();
        ads?.ShowInterstitial();
    }

    private void LoadLevel()
    {
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.MovedToMainMenuFromGameplay);
        _ = Scenes.LoadAsync(GameScenes.MainMenu);
    }

    // ---- level end ----

    public void LevelWin()
    {
        SetCanvas(true);
        var gm = GameManager.Instance;
        gm.win = true;
        if (!gm.gameover && !gm.timeover)
        {
            AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.GamePlayCompleted);
            Show(CompletePopup);
            // A won level opens the next one and counts towards the rate-us prompt.
            OpenLock();
            CheckForRateUs();
            StartEndAd();
        }
        Time.TimeScale = 0f;
    }

    public void LevelFail()
    {
        SetCanvas(true);
        var gm = GameManager.Instance;
        gm.gameover = true;
        if (gm.isVibrate) Vibration.VibrateDefault();
        if (!gm.win && !gm.timeover)
        {
            AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.HurdleFail,
                gm.hurdleNumber.ToString(CultureInfo.InvariantCulture));
            Show(FailedPopup);
            StartEndAd();
        }
        Time.TimeScale = 0f;
    }

    /// <summary>Ends the level as out of time. Nothing calls it yet: the hurdle clock has no limit.</summary>
    public void TimeOver()
    {
        SetCanvas(true);
        var gm = GameManager.Instance;
        gm.timeover = true;
        if (gm.isVibrate) Vibration.VibrateDefault();
        if (!gm.win && !gm.gameover)
        {
            Show(TimeOverPopup);
            StartEndAd();
        }
        Time.TimeScale = 0f;
    }

    // Every level end shows a full-screen ad a moment later, timed here rather than by a routine made at the end.
    private void StartEndAd()
    {
        if (endAdAsked) return;
        endAdAsked = true;
        endAdDue = Time.UnscaledTime + EndAdDelay;
    }

    // ---- progress ----

    /// <summary>Unlocks the level after the current one, when the current one is the highest unlocked and below 6.</summary>
    public void OpenLock()
    {
        var highest = GamePrefs.GetLevelNumber();
        if (highest > LastLevel) return;
        if (GamePrefs.GetCurrentLevelNumber() == highest) GamePrefs.SetLevelNumber(highest + 1);
    }

    /// <summary>Every third call opens the rate-us prompt, until the player has rated.</summary>
    public void CheckForRateUs()
    {
        if (GamePrefs.GetRateUs() != 0) return;
        var gm = GameManager.Instance;
        gm.CountForRateUs++;
        if (gm.CountForRateUs < RateUsEvery) return;
        gm.CountForRateUs = 0;
        Show(RateUsPopup);
    }

    // ---- helpers ----

    /// <summary>Turns the gameplay canvas on or off; a scene without one gets one clear log line.</summary>
    public void SetCanvas(bool enabled)
    {
        if (SceneChecks.Missing(canvas, this, nameof(canvas), "the gameplay display cannot be shown or hidden")) return;
        canvas!.Enabled = enabled;
    }

    private void Show(int index) => SetPopup(index, true);

    private void Hide(int index) => SetPopup(index, false);

    private void SetPopup(int index, bool active)
    {
        if (SceneChecks.MissingEntry(popups, index, this, nameof(popups), "that panel cannot open")) return;
        popups[index]!.SetActive(active);
    }

    private void PlayClick() => click?.Play();

    /// <summary>True for the first way out of the scene pressed; false once one is under way.</summary>
    private bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    private static void ReloadScene() => Scenes.Load(Scenes.ActiveScene.Name);
}
