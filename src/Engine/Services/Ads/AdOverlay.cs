using System.Drawing;
using System.Globalization;
using System.Numerics;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Engine.Services.Ads;

/// <summary>
/// Where the local network's ads appear: a canvas above every other, surviving scene loads, with the banner strip
/// across the top and one full-screen ad at a time. While a full-screen ad is open it takes every key, button and
/// click (the game beneath gets none) and holds the game's audio; both are given back when it closes. Its close
/// button is a UI button, so a pointer, a click by name or Escape/Enter/gamepad A or B can close it once it is awake.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    public const int SortOrder = 1000;
    public const float BannerHeight = 90f;
    public const string BannerName = "AdBanner";
    public const string ScreenName = "AdScreen";
    public const string FrameName = "AdFrame";
    public const string CloseName = "AdClose";
    public const string CountdownName = "AdCountdown";

    /// <summary>The colour behind a full-screen ad, and of its frame (window tests look for them).</summary>
    public static readonly Color BackdropColor = Color.FromArgb(255, 14, 16, 26);
    public static readonly Color FrameColor = Color.FromArgb(255, 34, 44, 72);
    public static readonly Color BannerColor = Color.FromArgb(255, 22, 28, 44);

    private SceneObject? banner, screen;
    private Image? bannerPicture, bannerStripe, screenPicture, screenHeader, progress;
    private Text? bannerTitle, screenTitle, screenTagline, countdown, closeLabel;
    private Button? close;
    private AdCreative? bannerShown;
    private float openFor;
    private long openedFrame;
    private int shownSeconds = -1;
    private bool holding;

    /// <summary>The full-screen ad open now.</summary>
    public Ad? Current { get; private set; }

    /// <summary>The close button takes a press now.</summary>
    public bool CloseAwake => close is { Interactable: true } && Current is not null;

    public override void OnCreate() => Build();

    internal bool Open(Ad ad)
    {
        if (Current is not null) return false;
        Build();
        Current = ad;
        openFor = 0f;
        openedFrame = Runtime.Current.FrameCount;
        shownSeconds = -1;
        Show(ad.Creative ?? AdCreative.Plain, ad.Kind == AdKind.Rewarded);
        screen!.SetActive(true);
        close!.Interactable = ad.Kind == AdKind.Rewarded;
        Refresh();
        if (!holding)
        {
            holding = true;
            Runtime.Current.Input.Capture();
            AudioSystem.Of(Runtime.Current).Hold();
        }
        return true;
    }

    /// <summary>Closes the full-screen ad as its close button would: the closed event follows in a later frame.</summary>
    public void CloseFullScreen()
    {
        if (Current is not { } ad || !CloseAwake) return;
        Current = null;
        screen?.SetActive(false);
        GiveBack();
        ad.State = AdState.Closed;
        ad.RaiseClosed();
    }

    public override void Update()
    {
        UpdateBanner();
        if (Current is null) return;
        openFor += Time.UnscaledDeltaTime;
        var input = Runtime.Current.Input;
        // The key press that opened the ad (Enter on a focused button) must not close it in the same frame.
        if (CloseAwake && Runtime.Current.FrameCount != openedFrame && (input.CapturedKeyDown(Key.Escape) || input.CapturedKeyDown(Key.Enter) || input.CapturedKeyDown(Key.Space)
            || input.Gamepad.CapturedButtonDown(GamepadButton.South) || input.Gamepad.CapturedButtonDown(GamepadButton.East)))
        {
            CloseFullScreen();
            return;
        }
        Refresh();
    }

    public override void OnDestroy() => GiveBack();

    private void GiveBack()
    {
        if (!holding) return;
        holding = false;
        if (Runtime.CurrentOrNull is not { } rt) return;
        rt.Input.Release();
        AudioSystem.Of(rt).Unhold();
    }

    // The countdown and the close button's wake-up, in real seconds.
    private void Refresh()
    {
        if (Current is not { } ad) return;
        var settings = ad.Network.Settings;
        if (ad is RewardedAd rewarded)
        {
            var left = Math.Max(0f, settings.RewardedSeconds - openFor);
            if (left <= 0f) rewarded.Earn();
            progress!.FillAmount = settings.RewardedSeconds <= 0f ? 1f : 1f - left / settings.RewardedSeconds;
            var seconds = (int)MathF.Ceiling(left);
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            countdown!.Content = seconds > 0
                ? string.Create(CultureInfo.InvariantCulture, $"Reward in {seconds} s")
                : "Reward earned! Close to collect";
            closeLabel!.Content = seconds > 0 ? "Skip" : "Close";
        }
        else
        {
            var left = Math.Max(0f, settings.InterstitialCloseDelaySeconds - openFor);
            var seconds = (int)MathF.Ceiling(left);
            if (seconds == shownSeconds) return;
            shownSeconds = seconds;
            close!.Interactable = seconds == 0;
            closeLabel!.Content = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "Close";
        }
    }

    private void UpdateBanner()
    {
        var b = AdNetwork.Current.Banner;
        var on = b is { OnScreen: true, IsDestroyed: false } && b.Position == AdPosition.Top;
        if (banner!.ActiveSelf != on) banner.SetActive(on);
        if (!on || ReferenceEquals(bannerShown, b!.Creative)) return;
        bannerShown = b.Creative;
        var c = bannerShown ?? AdCreative.Plain;
        bannerTitle!.Content = c.Title + "  \u2013  " + c.Tagline;
        bannerStripe!.Color = c.Accent;
        bannerPicture!.Sprite = c.Picture ?? SpriteLibrary.Video;
        bannerPicture.Color = Lighten(c.Accent);
    }

    private void Show(AdCreative c, bool rewarded)
    {
        screenTitle!.Content = c.Title;
        screenTagline!.Content = c.Tagline;
        screenHeader!.Color = c.Accent;
        screenPicture!.Sprite = c.Picture ?? SpriteLibrary.Video;
        screenPicture.Color = Lighten(c.Accent);
        countdown!.Owner.SetActive(rewarded);
        progress!.Owner.Transform.Parent!.Owner.SetActive(rewarded);
        progress.FillAmount = 0f;
        closeLabel!.Content = rewarded ? "Skip" : "";
    }

    private void Build()
    {
        if (banner is not null) return;
        var canvas = Owner.GetComponent<Canvas>() ?? Owner.AddComponent<Canvas>();
        canvas.SortingOrder = SortOrder;
        var root = Owner;

        // The banner: a strip across the whole width of the top edge.
        var strip = new SceneObject(BannerName, root).AddComponent<Image>();
        strip.RectTransform.AnchorMin = new Vector2(0f, 1f);
        strip.RectTransform.AnchorMax = new Vector2(1f, 1f);
        strip.RectTransform.Pivot = new Vector2(0.5f, 1f);
        strip.RectTransform.SizeDelta = new Vector2(0f, BannerHeight);
        strip.RectTransform.AnchoredPosition = Vector2.Zero;
        strip.Color = BannerColor;
        banner = strip.Owner;
        bannerStripe = new SceneObject("AdBannerStripe", banner).AddComponent<Image>();
        bannerStripe.RectTransform.AnchorMin = Vector2.Zero;
        bannerStripe.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bannerStripe.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bannerStripe.RectTransform.SizeDelta = new Vector2(0f, 8f);
        bannerStripe.RectTransform.AnchoredPosition = Vector2.Zero;
        bannerPicture = UiKit.Picture(banner, "AdBannerPicture", SpriteLibrary.Video, new Vector2(0f, 0.5f), new Vector2(80f, 4f), new Vector2(120f, 70f));
        bannerTitle = UiKit.Label(banner, "AdBannerTitle", "", 38f, UiKit.Ink, TextAnchor.MiddleLeft, FontStyle.Bold);
        bannerTitle.RectTransform.Stretch(left: 170f, bottom: 8f, right: 150f, top: 0f);
        bannerTitle.BestFit = true;
        bannerTitle.Wrap = false; // one line, shrunk to fit the strip
        bannerTitle.MinSize = 12f;
        Mark(banner, new Vector2(1f, 0.5f), new Vector2(-70f, 4f), 1f);
        banner.SetActive(false);

        // The full-screen ad: a backdrop that takes every click, a framed house ad, a countdown, a close button.
        var backdrop = UiKit.Backdrop(root, ScreenName, BackdropColor);
        screen = backdrop.Owner;
        var frame = UiKit.Panel(screen, FrameName, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(1280f, 780f), FrameColor);
        screenHeader = UiKit.Picture(frame.Owner, "AdHeader", SpriteLibrary.Pill, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1180f, 24f));
        screenTitle = UiKit.Label(frame.Owner, "AdTitle", "", 76f, new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1180f, 110f),
            Color.White, TextAnchor.MiddleCenter, FontStyle.Bold).WithShadow();
        screenTitle.BestFit = true;
        screenTitle.MinSize = 12f;
        screenPicture = UiKit.Picture(frame.Owner, "AdPicture", SpriteLibrary.Video, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(340f, 300f));
        screenTagline = UiKit.Label(frame.Owner, "AdTagline", "", 42f, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1180f, 70f), UiKit.Ink);
        screenTagline.BestFit = true;
        screenTagline.MinSize = 12f;
        countdown = UiKit.Label(frame.Owner, CountdownName, "", 44f, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(900f, 60f),
            UiKit.Gold, TextAnchor.MiddleCenter, FontStyle.Bold);
        progress = UiKit.FillBar(frame.Owner, "AdProgress", new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(900f, 30f), UiKit.Gold, 0f);
        Mark(frame.Owner, new Vector2(0f, 1f), new Vector2(70f, -40f), 1.2f);
        close = UiKit.Button(screen, CloseName, "", new Vector2(1f, 1f), new Vector2(-140f, -80f), new Vector2(240f, 100f), UiKit.Red,
            SpriteLibrary.Close, CloseFullScreen);
        closeLabel = close.Owner.FindChild("Label")!.GetComponent<Text>();
        screen.SetActive(false);
    }

    // The "AD" mark every ad carries.
    private static void Mark(SceneObject parent, Vector2 anchor, Vector2 position, float scale)
    {
        var badge = UiKit.Picture(parent, "AdMark", SpriteLibrary.ButtonBackground, anchor, position, new Vector2(76f, 46f) * scale, UiKit.Gold);
        badge.RaycastTarget = false;
        UiKit.Label(badge.Owner, "AdMarkText", "AD", 30f * scale, Color.FromArgb(255, 30, 30, 30), style: FontStyle.Bold);
    }

    private static Color Lighten(Color c) => Color.FromArgb(255, (c.R + 255) / 2, (c.G + 255) / 2, (c.B + 255) / 2);
}
