/*
 * Builds the dialogs of the gameplay scene and hands them to GamePlayScript, whose methods the
 * buttons call. Build fills the script's popup list by the script's own index constants and sets
 * the coin notice and the confirm prompt apart from it; BuildLoading is a separate call that makes
 * the two loading screens on a higher canvas. Each dialog method follows the same path: Dialog
 * makes the root and panel, FadeIn is added, the contents go on the panel, and Focus names the
 * button that starts selected.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>
/// The gameplay canvas's panels, each a modal dialog drawn over the display: pause, level failed, time over,
/// level complete with the final results, the rate-us prompt and the not-enough-coins notice; and the loading
/// screens on a canvas of their own above everything.
/// </summary>
public static class PanelsBuilder
{
    /// <summary>
    /// The size of the answer buttons in every dialog but the pause panel. Pairs sit at -180 and
    /// 180, so 320 wide leaves 40 between them; a wider button needs new positions too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(320f, 104f);

    public static void Build(SceneObject canvas, GamePlayScript play)
    {
        // The six nulls matter: a List's indexer can only replace entries that exist, so capacity
        // alone would make the assignments below throw. Only five slots are assigned, so code
        // reading the list must expect a null. A popup index of 6 or more needs a longer list.
        var popups = new List<SceneObject?>(6) { null, null, null, null, null, null };
        popups[GamePlayScript.PausePopup] = Pause(canvas, play);
        popups[GamePlayScript.FailedPopup] = Ended(canvas, play, "LevelFailed", "LEVEL FAILED", UiKit.Red,
            "Your car was wrecked.\nOne hit too many: try the level again!", "FailReplay", "FailMenu");
        popups[GamePlayScript.TimeOverPopup] = Ended(canvas, play, "TimeOver", "TIME OVER", UiKit.Orange,
            "The clock ran out before you made it.", "TimeOverReplay", "TimeOverMenu");
        popups[GamePlayScript.CompletePopup] = LevelComplete(canvas, play);
        popups[GamePlayScript.RateUsPopup] = RateUs(canvas, play);
        play.popups = popups;
        play.notEnoughCash = NotEnoughCash(canvas, play);
        play.confirm = Confirm(canvas); // last, so it opens over the pause panel
    }

    /// <summary>The loading screens, on their own canvas so they cover the result popups as well.</summary>
    public static void BuildLoading(GamePlayScript play)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", sortOrder: 50).Owner;
        play.loading = Loading(canvas, "Loading", null);
        play.loadingAd = Loading(canvas, "LoadingAd", "An advertisement may show before the menu.");
    }

    /// <summary>
    /// The four buttons are 96 high and 110 apart, which leaves 14 between them, with the key hints
    /// below at -250. A fifth button would need a taller panel. The back key resumes, the same as
    /// the first button. The menu and quit buttons call BtnAskMenu and BtnAskQuit, not the BtnMenu
    /// that the result dialogs use.
    /// </summary>
    private static SceneObject Pause(SceneObject canvas, GamePlayScript play)
    {
        // Short enough to stay whole in the smallest window, where the scale stops shrinking.
        // Wide enough for each line of the key hints at its foot.
        var (root, panel) = Dialog(canvas, "PausePanel", "PAUSED", new Vector2(1260f, 640f), UiKit.Blue, Sprites.Pause);
        FadeIn(root);
        var size = new Vector2(460f, 96f);
        var resume = UiKit.Button(panel, "BtnResume", "RESUME", Center, new Vector2(0f, 185f), size, UiKit.Green, Sprites.Play, play.BtnResume);
        UiKit.Button(panel, "PauseReplay", "RESTART", Center, new Vector2(0f, 75f), size, UiKit.Orange, Sprites.Replay, play.BtnReplay);
        UiKit.Button(panel, "PauseMenu", "MAIN MENU", Center, new Vector2(0f, -35f), size, UiKit.Blue, Sprites.Home, play.BtnAskMenu);
        UiKit.Button(panel, "PauseQuit", "QUIT GAME", Center, new Vector2(0f, -145f), size, UiKit.Red, Sprites.Close, play.BtnAskQuit);
        KeyHints(panel, new Vector2(0f, -250f), 1200f).FontSize = Canvas.SmallestCaption; // each line whole
        Focus(root, resume, play.BtnResume);
        return root;
    }

    /// <summary>
    /// Serves both ways of losing, which differ only in name, wording and accent. The button names
    /// are passed in so that the two dialogs on one canvas do not hold buttons of the same name.
    /// Focus is given no back action here, unlike in the pause panel.
    /// </summary>
    private static SceneObject Ended(SceneObject canvas, GamePlayScript play, string name, string title, Color accent, string message,
        string replayName, string menuName)
    {
        var (root, panel) = Dialog(canvas, name, title, new Vector2(900f, 600f), accent, Sprites.Close);
        FadeIn(root);
        var badge = UiKit.Picture(panel, "Badge", Sprites.Dot, Center, new Vector2(0f, 110f), new Vector2(150f), accent);
        UiKit.Picture(badge.Owner, "Car", Sprites.Car, Center, Vector2.Zero, new Vector2(96f), Color.White);
        var text = UiKit.Label(panel, "Message", message, 38f, Center, new Vector2(0f, -40f), new Vector2(760f, 120f), UiKit.Ink);
        text.BestFit = true;
        var retry = UiKit.Button(panel, replayName, "RETRY", Center, new Vector2(-180f, -200f), ButtonSize, UiKit.Orange, Sprites.Replay, play.BtnReplay);
        UiKit.Button(panel, menuName, "MENU", Center, new Vector2(180f, -200f), ButtonSize, UiKit.Blue, Sprites.Home, play.BtnMenu);
        Focus(root, retry);
        return root;
    }

    private static SceneObject LevelComplete(SceneObject canvas, GamePlayScript play)
    {
        var (root, panel) = Dialog(canvas, "LevelComplete", "LEVEL COMPLETE", new Vector2(1340f, 700f), UiKit.Green, Sprites.Trophy);
        FadeIn(root);
        var stats = root.AddComponent<FinalStatsPopupHandler>();
        // Two columns of 590 stand 28 apart, centred at -309 and 309, so they reach 604 either
        // side of the middle in a panel that ends at 670. Rows are 66 high with a gap of 12, a
        // step of 78 down from -160.
        const float rowW = 590f, rowH = 66f, gap = 12f, top = -160f;
        // One pass per column. The heading offsets repeat those of the cells below, 40 right of
        // the row's centre for the time and 110 in from its right edge for the coins, so they must
        // be changed together.
        foreach (var x in new[] { -rowW / 2f - 14f, rowW / 2f + 14f })
        {
            Caption(panel, "TimeHeading", "TIME / BEST", 24f, TopCenter, new Vector2(x + 40f, -100f), new Vector2(190f, 30f));
            Caption(panel, "CoinsHeading", "COINS", 24f, TopCenter, new Vector2(x + rowW / 2f - 110f, -100f), new Vector2(190f, 30f),
                alignment: TextAnchor.MiddleRight);
        }
        for (var n = 1; n <= FinalStatsPopupHandler.Hurdles; n++)
        {
            var column = (n - 1) / 5;
            var line = (n - 1) % 5;
            var x = column == 0 ? -rowW / 2f - 14f : rowW / 2f + 14f;
            // The shading flag goes by line and not by n, so rows side by side in the two columns
            // match. The row is made at offset 0 and moved to its column just after.
            var row = TableRow(panel, "Row" + n, "HURDLE " + n, 0f, rowW, rowH, line % 2 == 1);
            stats.rows[n - 1] = row;
            row.GetComponent<Image>()!.RectTransform.AnchoredPosition = new Vector2(x, top - line * (rowH + gap));
            stats.hurdlesTime[n - 1] = UiKit.Label(row, "Time", "00:00", 32f, Center, new Vector2(40f, 10f), new Vector2(150f, 40f),
                Color.White, style: FontStyle.Bold);
            // The hurdle's best beside its time, so a player sees where the time went.
            stats.bestTimes[n - 1] = UiKit.Label(row, "Best", "", 20f, Center, new Vector2(40f, -19f), new Vector2(170f, 24f), UiKit.Gold,
                style: FontStyle.Bold);
            stats.cashTexts[n - 1] = CoinAmount(row, "Cash", "0", 34f, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), 190f);
        }

        // The fifth cell of the right column holds the level's total, in gold.
        var total = UiKit.Picture(panel, "TotalRow", Sprites.Pill, TopCenter, new Vector2(rowW / 2f + 14f, top - 4 * (rowH + gap)),
            new Vector2(rowW, rowH), Color.FromArgb(255, 200, 140, 20));
        total.RaycastTarget = false;
        var caption = UiKit.Label(total.Owner, "Caption", "TOTAL TIME", rowH * 0.5f, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        // Keeps the right 45 percent of the pill, about 265 units, clear for the time drawn there.
        caption.RectTransform.Stretch(left: 36f, right: rowW * 0.45f);
        stats.totalTime = UiKit.Label(total.Owner, "Total", "00:00", 42f, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(220f, rowH),
            Color.White, style: FontStyle.Bold).WithShadow(2f);

        // Measured from the panel's centre, while the rows are measured from its top. The last
        // row, at -472 from the top of a 700 high panel, is at -122 from the centre with its lower
        // edge at -155; the buttons begin at -214, so the two do not meet.
        var y = -266f;
        UiKit.Button(panel, "CompleteMenu", "MENU", Center, new Vector2(-380f, y), ButtonSize, UiKit.Blue, Sprites.Home, play.BtnMenu);
        UiKit.Button(panel, "CompleteReplay", "REPLAY", Center, new Vector2(0f, y), ButtonSize, UiKit.Orange, Sprites.Replay, play.BtnReplay);
        var next = UiKit.Button(panel, "BtnNextLevel", "NEXT LEVEL", Center, new Vector2(380f, y), ButtonSize, UiKit.Green, Sprites.ArrowRight, play.BtnNextLevel);
        Focus(root, next);
        LeaderboardPanels.Build(root, panel);
        return root;
    }

    /// <summary>
    /// LATER and the back key both call BtnNo, so leaving by either counts as the same answer.
    /// </summary>
    private static SceneObject RateUs(SceneObject canvas, GamePlayScript play)
    {
        var (root, panel) = Dialog(canvas, "RateUs", "ENJOYING THE RIDE?", new Vector2(860f, 580f), UiKit.Gold, Sprites.StarFilled);
        FadeIn(root);
        // Five stars centred on the middle one: i 0 stands at -224, i 2 at 0 and i 4 at 224, each
        // 100 wide with 12 between.
        for (var i = 0; i < 5; i++)
            UiKit.Picture(panel, "Star" + i, Sprites.StarFilled, Center, new Vector2((i - 2) * 112f, 100f), new Vector2(100f), UiKit.Gold);
        var text = UiKit.Label(panel, "Message", "A five-star rating helps us build more levels.", 36f, Center, new Vector2(0f, -30f),
            new Vector2(740f, 100f), UiKit.Ink);
        text.BestFit = true;
        var rate = UiKit.Button(panel, "BtnRateUs", "RATE NOW", Center, new Vector2(-180f, -180f), ButtonSize, UiKit.Green, Sprites.StarFilled, play.BtnRateUs);
        UiKit.Button(panel, "BtnNo", "LATER", Center, new Vector2(180f, -180f), ButtonSize, UiKit.Grey, Sprites.Close, play.BtnNo);
        Focus(root, rate, play.BtnNo);
        return root;
    }

    private static SceneObject NotEnoughCash(SceneObject canvas, GamePlayScript play)
    {
        var (root, panel) = Dialog(canvas, "NotEnoughCash", "NOT ENOUGH COINS", new Vector2(860f, 560f), UiKit.Red, Sprites.Coin);
        FadeIn(root);
        UiKit.Picture(panel, "Coin", Sprites.Coin, Center, new Vector2(0f, 100f), new Vector2(130f), UiKit.Gold);
        // The price comes from the game controller's own value, so the notice cannot disagree with
        // it. The text is made once, when the panel is built.
        var text = UiKit.Label(panel, "Message", $"A repair costs {Game_Controller.RepairPrice} coins.\nFinish hurdles to earn more.", 36f, Center,
            new Vector2(0f, -40f), new Vector2(740f, 120f), UiKit.Ink);
        text.BestFit = true;
        var ok = UiKit.Button(panel, "BtnOkCash", "OK", Center, new Vector2(0f, -185f), ButtonSize, UiKit.Blue, Sprites.Check, play.BtnOkCash);
        Focus(root, ok, play.BtnOkCash);
        return root;
    }

    /// <summary>
    /// Returns the prompt behaviour, not the dialog's root, because the script talks to the prompt.
    /// Its buttons call the prompt's own Yes and No, so it must be added before they are made. The
    /// message starts empty and is kept in a field so that each question can have its own wording.
    /// </summary>
    private static ConfirmPrompt Confirm(SceneObject canvas)
    {
        var (root, panel) = Dialog(canvas, "ConfirmPanel", "ARE YOU SURE?", new Vector2(860f, 520f), UiKit.Red, Sprites.Close);
        FadeIn(root);
        var prompt = root.AddComponent<ConfirmPrompt>();
        prompt.message = UiKit.Label(panel, "Message", "", 38f, Center, new Vector2(0f, 40f), new Vector2(740f, 150f), UiKit.Ink);
        prompt.message.BestFit = true;
        UiKit.Button(panel, "BtnConfirmYes", "YES", Center, new Vector2(-180f, -160f), ButtonSize, UiKit.Red, Sprites.Check, prompt.Yes);
        prompt.no = UiKit.Button(panel, "BtnConfirmNo", "NO", Center, new Vector2(180f, -160f), ButtonSize, UiKit.Grey, Sprites.Close, prompt.No);
        // Staying is the safe answer, so it has the focus first and the back key gives it.
        Focus(root, prompt.no, prompt.No);
        return prompt;
    }

    /// <summary>A full-screen loading screen with a moving bar and an optional note, returned hidden.</summary>
    public static SceneObject Loading(SceneObject canvas, string name, string? note)
    {
        // The shade is fully opaque, so nothing beneath shows through. No progress value is passed
        // to the bar, only a looping behaviour, so it is no measure of how much has loaded.
        // Without a note no label is made at all. Whoever shows the screen must activate the root,
        // which is returned inactive.
        var root = new SceneObject(name, canvas);
        root.AddComponent<RectTransform>().Stretch();
        UiKit.Backdrop(root, "Shade", Color.FromArgb(255, 12, 18, 32));
        var title = UiKit.Label(root, "Title", "LOADING", 84f, Center, new Vector2(0f, 40f), new Vector2(800f, 120f), Color.White,
            style: FontStyle.Bold).WithShadow(4f);
        title.Owner.AddComponent<UiPulse>().Scale = 1.05f;
        var bar = UiKit.FillBar(root, "Bar", Center, new Vector2(0f, -70f), new Vector2(620f, 34f), UiKit.Blue, 0f);
        bar.Owner.AddComponent<UiFillLoop>();
        if (note is not null)
            UiKit.Label(root, "Note", note, 30f, BottomCenter, new Vector2(0f, 90f), new Vector2(1200f, 50f), Soft);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Each of the dialog methods calls this straight after making its root, so a change to how
    /// dialogs appear belongs here. The loading screens do not use it.
    /// </summary>
    private static void FadeIn(SceneObject dialog) => UiFadeIn.AddTo(dialog);
}
