using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>A hurdle's result popup: three star slots, the hurdle's time against its target, the penalty row, the coins won, continue.</summary>
public static class ResultPopupBuilder
{
    /// <summary>How a hurdle is rated; see <see cref="StatsPopupHandler"/>.</summary>
    public sealed record Rating(bool PerfectPassRule, bool NoPerfectCondition, float NextTargetTime, float PenaltySeconds = 100f);

    /// <summary>The canvas that holds every result popup, above the gameplay canvas, which the stopping points hide.</summary>
    public static SceneObject Canvas() => UiKit.Canvas("ResultCanvas", sortOrder: 10).Owner;

    public static StatsPopupHandler Build(SceneObject canvas, int number, Rating rating, SceneObject stopPoint)
    {
        var (root, panel) = Dialog(canvas, "HurdleResult" + number, $"HURDLE {number} CLEARED", new Vector2(900f, 800f), UiKit.Green, Sprites.Check);
        // Its fade's group made with the scene, not at the first opening.
        root.AddComponent<CanvasGroup>();
        UiFadeIn.AddTo(root);
        var popup = root.AddComponent<StatsPopupHandler>();
        popup.number = number;
        popup.isNotPlentyHurdle = rating.PerfectPassRule;
        popup.isNotPerfectTypeHurdle = rating.NoPerfectCondition;
        popup.nextTargetTime = rating.NextTargetTime;
        popup.timePlenty = rating.PenaltySeconds;
        popup.stopPoint = stopPoint;

        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 170f : 136f;
            var pos = new Vector2((i - 1) * 190f, i == 1 ? -170f : -190f);
            var slot = UiKit.Picture(panel, "StarSlot" + (i + 1), Sprites.StarFilled, TopCenter, pos, new Vector2(size), Color.FromArgb(255, 52, 62, 86));
            var star = UiKit.Picture(slot.Owner, "Star", Sprites.StarFilled, Center, Vector2.Zero, new Vector2(size), UiKit.Gold).Owner;
            star.AddComponent<UiPopIn>();
            star.SetActive(false);
            popup.stars[i] = star;
        }

        const float rowW = 700f, rowH = 70f;
        var time = TableRow(panel, "TimeRow", "TIME", -326f, rowW, rowH, alternate: false);
        popup.timerText = Value(time, "Time", Color.White);
        var target = TableRow(panel, "TargetRow", "TARGET", -406f, rowW, rowH, alternate: true);
        popup.targetTimeText = Value(target, "Target", UiKit.Gold);

        // Shown only when a hurdle that asks for a perfect pass was not passed perfectly: the seconds it adds, as "+ 01:40".
        // It comes last, so that while it is hidden the table has no gap.
        var penalty = UiKit.Picture(panel, "PenaltyRow", Sprites.Pill, TopCenter, new Vector2(0f, -566f), new Vector2(rowW, rowH),
            Color.FromArgb(150, 235, 64, 52));
        penalty.RaycastTarget = false;
        var penaltyCaption = UiKit.Label(penalty.Owner, "Caption", "NOT PERFECT", rowH * 0.46f, Color.White, TextAnchor.MiddleLeft, FontStyle.Bold);
        penaltyCaption.RectTransform.Stretch(left: 36f, right: rowW * 0.5f);
        popup.plentyImage = penalty.Owner;
        popup.plusText = UiKit.Label(penalty.Owner, "Plus", "+", 44f, new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(44f, rowH), Color.White,
            TextAnchor.MiddleCenter, FontStyle.Bold);
        popup.plentyText = Value(penalty.Owner, "Penalty", Color.White);

        var coins = TableRow(panel, "CoinsRow", "COINS", -486f, rowW, rowH, alternate: false);
        popup.cashText = CoinAmount(coins, "Cash", "0", 44f, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), 260f);

        var next = UiKit.Button(panel, "BtnContinue" + number, "CONTINUE", BottomCenter, new Vector2(0f, 84f), new Vector2(420f, 108f), UiKit.Green,
            Sprites.ArrowRight, popup.MoveOn);
        Focus(root, next);
        var ribbon = panel.FindChild("Ribbon");
        popup.banner = ribbon?.GetComponent<Image>();
        popup.bannerText = ribbon?.FindChild("Title")?.GetComponent<Text>();
        return popup;
    }

    private static Text Value(SceneObject row, string name, Color color) =>
        UiKit.Label(row, name, "00:00", 42f, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 70f), color, TextAnchor.MiddleRight,
            FontStyle.Bold);
}
