using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using HurdleDrive.Services;

namespace HurdleDrive.Frontend;

/// <summary>
/// The level-selection screen: a padlock over every level beyond the highest unlocked one, a frame around the chosen
/// level, and Start, which shows a loading panel, asks for an interstitial and loads the chosen level in the
/// background with its progress on a bar. Back, or the back key, returns to the mode selection at any time.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    public const float AdDelay = 1.5f;
    public const float LoadDelay = 3f;

    /// <summary>The bar never shows less than this once the load has started, so it is seen to begin.</summary>
    public const float ProgressFloor = 0.1f;

    /// <summary>The most the bar shows before the level is there: a full bar promises a finished load.</summary>
    public const float ProgressCeiling = 0.95f;

    /// <summary>The background load of the level, once started.</summary>
    public SceneLoad? bar;

    /// <summary>Entry n−1 is the padlock of level n.</summary>
    public List<SceneObject?> locks = new();

    /// <summary>Entry n−1 is the highlight frame of level n.</summary>
    public List<SceneObject?> outlines = new();

    /// <summary>Loading panel shown without a network.</summary>
    public SceneObject? loading;

    /// <summary>The progress bar, an image drawn by fill fraction.</summary>
    public SceneObject? Filling;

    /// <summary>Loading panel shown with a network, before the advertisement.</summary>
    public SceneObject? loadingAd;

    public AudioSource? click;

    private bool isOk;
    private int levelNum = 1;
    private Image? fill;

    /// <summary>The chosen level, from 1.</summary>
    public int LevelNum => levelNum;

    /// <summary>True once Start has been accepted; a second press does nothing.</summary>
    public bool Starting { get; private set; }

    public override void OnStart()
    {
        MenuStart.Begin();
        levelNum = 1;
        CheckLevelAtStart();
    }

    public override void Update()
    {
        if (!isOk || bar is null) return;
        fill ??= Filling?.GetComponent<Image>();
        if (fill is not null) fill.FillAmount = bar.IsDone ? 1f : MathF.Min(bar.Progress + ProgressFloor, ProgressCeiling);
    }

    private void CheckLevelAtStart()
    {
        if (GamePrefs.GetLevelNumber() == 0) GamePrefs.SetLevelNumber(1);
        if (GamePrefs.GetCurrentLevelNumber() == 0) GamePrefs.SetCurrentLevelNumber(1);
        for (var i = 0; i < GamePrefs.GetLevelNumber() && i < locks.Count; i++) locks[i]?.SetActive(false);
        // A stored level outside the buttons (a damaged save) frames the furthest unlocked one, where the gameplay would put it.
        levelNum = GamePrefs.GetCurrentLevelNumber();
        if (levelNum < 1 || levelNum > outlines.Count) levelNum = Math.Clamp(GamePrefs.GetLevelNumber(), 1, Math.Max(outlines.Count, 1));
        Highlight(levelNum);
    }

    /// <summary>Chooses level <paramref name="num"/>; a locked level can be chosen but not started.</summary>
    public void BtnLevel(int num)
    {
        PlayClick();
        if (num < 1 || num > outlines.Count) return;
        levelNum = num;
        Highlight(num);
    }

    public void BtnStart()
    {
        if (levelNum > GamePrefs.GetLevelNumber() || Starting) return;
        Starting = true;
        PlayClick();
        GamePrefs.SetCurrentLevelNumber(levelNum);
        (Network.IsReachable ? loadingAd : loading)?.SetActive(true);
        Invoke(AdCall, AdDelay);
        Invoke(LoadLevel, LoadDelay);
    }

    public void BtnBack()
    {
        PlayClick();
        CancelInvoke();
        Scenes.Load(GameScenes.ModeSelection);
    }

    /// <summary>Fades the screen back in; for scene content that wants it, not called from here.</summary>
    public void SetFade() => FadeScript.Static?.FadeOut();

    private void Highlight(int num)
    {
        foreach (var o in outlines) o?.SetActive(false);
        outlines[num - 1]?.SetActive(true);
    }

    private void AdCall() => MobAdsNetwork.instance?.ShowInterstitial();

    private void LoadLevel()
    {
        bar = Scenes.LoadAsync(GameScenes.Land);
        isOk = true;
    }

    private void PlayClick() => click?.Play();
}
