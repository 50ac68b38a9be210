/*
 * Builds the level menu as a tree of scene objects and wires it to one LevelSelection component,
 * which holds the state and receives the button presses. Build makes that component first, since
 * the cards, the Start button and the loading panels all bind to it. Each LevelCard call reads the
 * saved stars and best time once, while building, and adds one outline and one padlock to the
 * component's lists. Loading then puts two hidden panels and their progress bar on a canvas of
 * their own and hands them to the same component.
 */
using System.Drawing;
using System.Globalization;
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Effects;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content;

/// <summary>
/// The level-selection scene: one card per level with its best stars and time, a padlock over the locked ones and a
/// gold frame around the chosen one, the Start and back buttons, and the two loading panels sharing a progress bar.
/// </summary>
public sealed class LevelSelectionScene(int? levelCount = null) : SceneDefinition
{
    public const string SceneName = "2_LevelSelection";

    private static readonly Vector2 CardSize = new(300f, 380f);
    private const float CardGap = 40f;

    public override string Name => SceneName;
    public override int BuildIndex => 3;

    /// <summary>Levels shown: the game's levels unless a test gives another number.</summary>
    public int LevelCount => Math.Max(1, levelCount ?? Levels.GameLevels.Builds.Count);

    public override void Build(Scene scene)
    {
        var select = new SceneObject("LevelSelection").AddComponent<LevelSelection>();
        var (canvas, click) = MenuScreen.Begin(select, "LevelCanvas", "SELECT LEVEL");
        select.click = click;

        var row = new SceneObject("Levels", canvas);
        row.AddComponent<RectTransform>().Place(Center, new Vector2(0f, 40f), new Vector2(1800f, CardSize.Y + 60f));
        row.AddComponent<UISlideIn>().slideType = SlideType.FromBottom;
        // LevelCount is at least 1, so perRow is never zero in the modulo and division below.
        var perRow = Math.Min(LevelCount, 5);
        var scale = LevelCount > 5 ? 0.8f : 1f;
        for (var n = 1; n <= LevelCount; n++)
        {
            var i = n - 1;
            // Centres a full row on x = 0. Three levels at full scale stand at -340, 0 and 340;
            // with seven, the step is 272 and the first row runs from -544 to 544, while the two
            // cards left over start again at -544.
            var x = ((i % perRow) - (perRow - 1) / 2f) * (CardSize.X + CardGap) * scale;
            // Up to five cards share one row at y = 0. Beyond that the row centres lie at 164 and
            // -164 (half of 304, plus 12), which leaves 24 between the rows.
            var y = LevelCount > 5 ? (i / perRow == 0 ? 1f : -1f) * (CardSize.Y * scale / 2f + 12f) : 0f;
            LevelCard(row, select, n, new Vector2(x, y), scale);
        }

        var start = UiKit.Button(canvas, "BtnStart", "START", BottomCenter, new Vector2(0f, 150f), new Vector2(480f, 120f), UiKit.Green,
            Sprites.Play, select.BtnStart);
        start.Owner.AddComponent<ScaleBtnEffect>();
        var hint = UiKit.Picture(canvas, "StartHint", Sprites.ArrowDown, BottomCenter, new Vector2(0f, 265f), new Vector2(56f), UiKit.Gold);
        hint.RaycastTarget = false;
        hint.Owner.AddComponent<DownArrowEffect>();
        MenuScreen.Finish(canvas, select.BtnBack, start);

        Loading(select);
    }

    private static void LevelCard(SceneObject row, LevelSelection select, int n, Vector2 at, float scale)
    {
        var size = CardSize * scale;
        // Green, so the chosen level is not mistaken for the yellow focus ring of the card the keys are on.
        var outline = UiKit.Picture(row, "Outline" + n, Sprites.ButtonBackground, Center, at, size + new Vector2(34f), UiKit.Green);
        outline.RaycastTarget = false;
        outline.Owner.AddComponent<ArrowEffect>();
        outline.Owner.SetActive(false);
        // Cards are built in level order, so level n has entry n - 1 in both outlines and locks;
        // keep the two lists in step.
        select.outlines.Add(outline.Owner);

        var card = UiKit.Button(row, "Level" + n, "", Center, at, size, UiKit.Blue, onClick: () => select.BtnLevel(n));
        // The button was given an empty text, so its own label is switched off and the number is
        // drawn as a separate one.
        card.Owner.FindChild("Label")?.SetActive(false);
        UiKit.Label(card.Owner, "Number", n.ToString(CultureInfo.InvariantCulture), 130f * scale, TopCenter, new Vector2(0f, -110f * scale),
            new Vector2(size.X, 150f * scale), Color.White, style: FontStyle.Bold).WithShadow(4f);
        var stars = LevelRecords.GetStars(n);
        for (var s = 0; s < LevelRecords.MaxStars; s++)
        {
            // With two stars saved, s = 0 and 1 are filled and s = 2 is empty; (s - 1) puts the
            // middle star on the card's centre line.
            var filled = s < stars;
            UiKit.Picture(card.Owner, "Star" + (s + 1), filled ? Sprites.StarFilled : Sprites.StarEmpty, Center,
                new Vector2((s - 1) * 78f * scale, -50f * scale), new Vector2(66f * scale), filled ? UiKit.Gold : Color.FromArgb(200, 255, 255, 255))
                .RaycastTarget = false;
        }
        var best = LevelRecords.GetBestTime(n);
        // A best time of zero or less counts as no win yet.
        var bestText = best > 0f ? "BEST " + TimeHandler.FormatTime(best, null) : "NOT WON YET";
        var label = UiKit.Label(card.Owner, "Best", bestText, 32f * scale, BottomCenter, new Vector2(0f, 46f * scale), new Vector2(size.X - 30f, 50f),
            UiKit.Ink, style: FontStyle.Bold);
        label.BestFit = true;
        label.MinSize = 14f;

        // Left active here, unlike the outline. Neither of its pictures is a raycast target, so
        // they don't take the pointer from the card beneath.
        var padlock = new SceneObject("Lock" + n, card.Owner);
        padlock.AddComponent<RectTransform>().Stretch();
        var shade = UiKit.Picture(padlock, "Shade", Sprites.ButtonBackground, Center, Vector2.Zero, size, Color.FromArgb(190, 8, 12, 24));
        shade.RaycastTarget = false;
        UiKit.Picture(padlock, "Padlock", Sprites.Padlock, Center, new Vector2(0f, 10f), new Vector2(120f * scale), Color.White).RaycastTarget = false;
        select.locks.Add(padlock);
    }

    private static void Loading(LevelSelection select)
    {
        var canvas = UiKit.Canvas("LoadingCanvas", sortOrder: 50).Owner;
        select.loading = LoadingPanel(canvas, "Loading", null, select);
        select.loadingAd = LoadingPanel(canvas, "LoadingAd", "An advertisement may show before the level.", select);
        var fill = UiKit.FillBar(canvas, "ProgressBar", Center, new Vector2(0f, -70f), new Vector2(620f, 34f), UiKit.Blue, 0f);
        select.Filling = fill.Owner;
        // FillBar returns the moving fill, whose parent is the track. Switching the track off
        // hides both, while Filling still refers to the fill alone.
        var track = fill.Owner.Transform.Parent!.Owner;
        track.SetActive(false);
        // Sits on the canvas, which stays active, and not on the track, which starts switched off.
        var show = canvas.AddComponent<UiShowWhile>();
        show.shown = track;
        show.panels.Add(select.loading);
        show.panels.Add(select.loadingAd);
    }

    private static SceneObject LoadingPanel(SceneObject canvas, string name, string? note, LevelSelection select)
    {
        var root = new SceneObject(name, canvas);
        root.AddComponent<RectTransform>().Stretch();
        // Over the screen's own buttons, so the keys reach nothing under it; back still leaves while it loads.
        FocusPanel.Of(root).OnBack = select.BtnBack;
        UiKit.Backdrop(root, "Shade", Color.FromArgb(255, 12, 18, 32));
        var title = UiKit.Label(root, "Title", "LOADING", 84f, Center, new Vector2(0f, 40f), new Vector2(800f, 120f), Color.White,
            style: FontStyle.Bold).WithShadow(4f);
        title.Owner.AddComponent<UiPulse>().Scale = 1.05f;
        if (note is not null)
            UiKit.Label(root, "Note", note, 30f, BottomCenter, new Vector2(0f, 90f), new Vector2(1200f, 50f), Soft);
        // Both panels start hidden; the caller stores the returned root so that it can be switched
        // on later.
        root.SetActive(false);
        return root;
    }
}
