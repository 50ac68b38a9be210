/*
 * Builds the display once under a `Hud` root and hands its pieces to the controllers that run it:
 * texts, bars and buttons go into fields of `GamePlayScript`, `TimeHandler` and
 * `HealthController`, and clicks call `GamePlayScript` or `Game_Controller`. `Build` runs the
 * private helpers first, because the layout and key components wired afterwards read the fields
 * and child objects those helpers leave behind. What the hurdles need goes back to the caller in
 * `Parts`. Positions are centres measured from an anchor with y pointing up, so an element at the
 * top edge has a negative y.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using static HurdleDrive.Content.GameplayStyle;

namespace HurdleDrive.Content;

/// <summary>
/// The driving display on the gameplay canvas: pause, health with repair, the hurdle clocks, coins, the car
/// reset, the control-mode toggle and a slot for each hurdle's help chip. Laid out at 1920×1080 from the screen
/// edges, so it keeps to the corners at any window shape.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Gap to the screen edges, also passed to `HudLayout` as its edge margin so both work from one
    /// value.
    /// </summary>
    public const float Margin = 36f;
    private const float Square = 104f;
    private static readonly Vector2 SideButton = new(240f, 88f);

    /// <summary>What the gameplay scene wires to the hurdles.</summary>
    public sealed record Parts(SceneObject Root, SceneObject Reset, SceneObject HelpSlot);

    public static Parts Build(SceneObject canvas, GamePlayScript play, Game_Controller cars, TimeHandler timer, HealthController health)
    {
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<RectTransform>().Stretch();

        // Half the size is added to the margin because the position is the centre: 36 + 52 = 88,
        // so the button spans 36 to 140 from the left and top edges.
        UiKit.IconButton(hud, "BtnPause", Engine.UI.SpriteLibrary.Pause, TopLeft, new Vector2(Margin + Square / 2f, -Margin - Square / 2f), Square, UiKit.Blue, play.BtnPause);
        Health(hud, cars, health);
        Clocks(hud, timer);
        Coins(hud, play);

        // Third in the right-hand column: coins end 120 below the top, the control toggle spans
        // 128 to 216 and this button 232 to 320. A change to one height or offset has to be
        // carried through the others.
        var reset = UiKit.Button(hud, "BtnResetCar", "RESET", TopRight, new Vector2(-Margin - SideButton.X / 2f, -Margin - 240f), SideButton,
            UiKit.Orange, Engine.UI.SpriteLibrary.Replay, cars.ResetCar).Owner;
        reset.SetActive(false); // each hurdle shows it while the car is on the hurdle

        // The two control-mode buttons share one spot, so only one may be active at a time; the
        // wheel button is the one showing at the start.
        play.steering = UiKit.Button(hud, "BtnSteering", "WHEEL", TopRight, new Vector2(-Margin - SideButton.X / 2f, -Margin - 136f), SideButton,
            UiKit.Grey, Engine.UI.SpriteLibrary.SteeringWheel, cars.SetSteering).Owner;
        play.touchscreen = UiKit.Button(hud, "BtnTouchScreen", "BUTTONS", TopRight, new Vector2(-Margin - SideButton.X / 2f, -Margin - 136f), SideButton,
            UiKit.Grey, Engine.UI.SpriteLibrary.ArrowLeft, cars.SetTouchScreen).Owner;
        play.touchscreen.SetActive(false);

        var controls = DriveControlsBuilder.Build(hud);
        // Both toggle buttons must exist before this point; each gets its own `CanvasGroup`, the
        // inactive one included, so the list holds both whichever is showing.
        controls.groups.Add(play.steering.AddComponent<CanvasGroup>());
        controls.groups.Add(play.touchscreen.AddComponent<CanvasGroup>());
        Speed(hud);
        Progress(hud);

        var helpSlot = new SceneObject("HurdleHelp", hud);
        // The same 720 by 72 as the chip `HelpBuilder` centres in it, so the chip fills the slot
        // exactly. It spans 196 to 268 below the top, 40 under the clocks.
        helpSlot.AddComponent<RectTransform>().Place(TopCenter, new Vector2(0f, -Margin - 196f), new Vector2(720f, 72f), new Vector2(0.5f));

        var layout = hud.AddComponent<HudLayout>();
        layout.EdgeMargin = Margin;
        // Found by object name: if the chip in `Clocks` is renamed, this becomes null without an
        // error here.
        layout.clocks = hud.FindChild("Clocks")?.GetComponent<RectTransform>();
        layout.helpSlot = helpSlot.GetComponent<RectTransform>();
        // Set by `Health`, so that call has to come first; otherwise the null-conditional would
        // quietly leave the layout without the hint.
        layout.repairHint = health.helpingText?.GetComponent<RectTransform>();

        var keys = hud.AddComponent<HudKeys>();
        // Both forms of the repair button are passed, since they are separate objects and either
        // may be the one on screen.
        keys.repair = health.repair;
        keys.repairNow = health.repairEffect;
        keys.helpSlot = helpSlot;
        return new Parts(hud, reset, helpSlot);
    }

    private static void Health(SceneObject hud, Game_Controller cars, HealthController health)
    {
        // Starts 20 past the pause button: 36 + 104 + 20 = 160, so the chip spans 160 to 520 and
        // the repair button begins 16 later, at 536.
        var x = Margin + Square + 20f;
        const float w = 360f;
        var chip = HudChip(hud, "Health", TopLeft, new Vector2(x + w / 2f, -Margin - Square / 2f), new Vector2(w, Square)).Owner;
        UiKit.Picture(chip, "Icon", Engine.UI.SpriteLibrary.Car, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(60f), Color.White);
        Caption(chip, "Caption", "HEALTH", 24f, new Vector2(0f, 1f), new Vector2(215f, -28f), new Vector2(230f, 30f), alignment: TextAnchor.MiddleLeft);
        health.filling = UiKit.FillBar(chip, "Bar", new Vector2(0f, 0f), new Vector2(215f, 34f), new Vector2(230f, 32f), UiKit.Green);

        var repairX = x + w + 16f;
        var repair = UiKit.IconButton(hud, "BtnRepair", Engine.UI.SpriteLibrary.Wrench, TopLeft, new Vector2(repairX + Square / 2f, -Margin - Square / 2f),
            Square, UiKit.Green, cars.Repair).Owner;
        Price(repair);
        health.repair = repair;

        // The repair in its urgent form, in the same place, at low health.
        var urgent = UiKit.IconButton(hud, "BtnRepairNow", Engine.UI.SpriteLibrary.Wrench, TopLeft, new Vector2(repairX + Square / 2f, -Margin - Square / 2f),
            Square, UiKit.Red, cars.Repair).Owner;
        urgent.AddComponent<UiPulse>().Scale = 1.12f;
        Price(urgent);
        // The urgent button covers the normal one exactly, so it starts hidden and leaves `repair`
        // as the visible one.
        urgent.SetActive(false);
        health.repairEffect = urgent;

        var hint = HudChip(hud, "RepairHint", TopLeft, new Vector2(Margin + 360f, -Margin - Square - 50f), new Vector2(720f, 60f)).Owner;
        var hintText = UiKit.Label(hint, "Text", "Badly damaged! Repair it for 100 coins before it blows.", 27f, UiKit.Gold, style: FontStyle.Bold);
        hintText.RectTransform.Stretch(left: 24f, right: 24f);
        hintText.BestFit = true;
        hintText.Wrap = false;
        hint.SetActive(false);
        health.helpingText = hint;
    }

    private static void Speed(SceneObject hud)
    {
        var chip = HudChip(hud, "Speedometer", BottomCenter, new Vector2(0f, Margin + 55f), new Vector2(300f, 110f)).Owner;
        var meter = chip.AddComponent<Speedometer>();
        // Right-aligned in a box ending 185 from the chip's left edge, so longer numbers grow to
        // the left and never push the unit, whose box starts at 188.
        meter.speedText = UiKit.Label(chip, "Speed", "0", 68f, new Vector2(0f, 0.5f), new Vector2(100f, 2f), new Vector2(170f, 90f), Color.White,
            TextAnchor.MiddleRight, FontStyle.Bold).WithShadow(3f);
        Caption(chip, "Unit", "KM/H", 28f, new Vector2(1f, 0.5f), new Vector2(-62f, -8f), new Vector2(100f, 40f), alignment: TextAnchor.MiddleLeft);
    }

    private static void Progress(SceneObject hud)
    {
        // Sits on the HUD root rather than on the chips it refers to, so switching a chip off does
        // not switch this component off with it.
        var progress = hud.AddComponent<HurdleProgress>();
        var plates = HudChip(hud, "PlateCount", BottomCenter, new Vector2(0f, Margin + 150f), new Vector2(340f, 64f)).Owner;
        progress.plates = plates;
        progress.platesText = UiKit.Label(plates, "Text", "PLATES 0 / 6", 36f, Color.White, style: FontStyle.Bold).WithShadow(2f);

        var ring = HudChip(hud, "HoldRing", BottomCenter, new Vector2(0f, Margin + 230f), new Vector2(170f, 170f)).Owner;
        // Swaps the chip's pill for a dot; with the square 170 size this gives a round backing, 10
        // wider than the ring on each side.
        ring.GetComponent<Image>()!.Sprite = Engine.UI.SpriteLibrary.Dot;
        var track = UiKit.Picture(ring, "Track", Engine.UI.SpriteLibrary.Ring, Center, Vector2.Zero, new Vector2(150f), Color.FromArgb(90, 255, 255, 255));
        track.RaycastTarget = false;
        var fill = UiKit.Picture(ring, "Fill", Engine.UI.SpriteLibrary.Ring, Center, Vector2.Zero, new Vector2(150f), UiKit.Gold);
        fill.RaycastTarget = false;
        // The gold ring lies exactly over the faint track and is revealed clockwise or not by
        // `FillAmount` alone: 0 shows only the track, 0.25 a quarter starting from the top, 1 the
        // full ring.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillAmount = 0f;
        progress.ringFill = fill;
        progress.ringText = UiKit.Label(ring, "Percent", "0%", 34f, Center, new Vector2(0f, 8f), new Vector2(120f, 44f), Color.White, style: FontStyle.Bold);
        Caption(ring, "Caption", "HOLD", 20f, Center, new Vector2(0f, -30f), new Vector2(120f, 28f));
        progress.ring = ring;
    }

    /// <summary>
    /// The amount is fixed text, not read from the repair logic, and the hint in `Health` spells
    /// out the same 100, so a new price has to be changed in both places.
    /// </summary>
    private static void Price(SceneObject button)
    {
        var tag = UiKit.Picture(button, "Price", Engine.UI.SpriteLibrary.Pill, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(104f, 38f),
            Color.FromArgb(235, 14, 20, 36));
        // Lets a click on the tag through, since it overlaps the lower edge of the button.
        tag.RaycastTarget = false;
        UiKit.Picture(tag.Owner, "Coin", Engine.UI.SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f), UiKit.Gold);
        var text = UiKit.Label(tag.Owner, "Amount", "100", 26f, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        text.RectTransform.Stretch(right: 14f);
    }

    private static void Clocks(SceneObject hud, TimeHandler timer)
    {
        var chip = HudChip(hud, "Clocks", TopCenter, new Vector2(0f, -Margin - 60f), new Vector2(600f, 120f)).Owner;
        Caption(chip, "TimeCaption", "HURDLE TIME", 22f, TopCenter, new Vector2(0f, -22f), new Vector2(220f, 28f));
        timer.timerText = UiKit.Label(chip, "Timer", "00:00", 64f, Center, new Vector2(0f, -12f), new Vector2(220f, 76f),
            Color.White, style: FontStyle.Bold).WithShadow(3f);

        Caption(chip, "TargetCaption", "TARGET", 22f, new Vector2(0f, 1f), new Vector2(95f, -32f), new Vector2(160f, 28f));
        timer.targetTimeText = UiKit.Label(chip, "TargetTime", "01:30", 38f, new Vector2(0f, 0f), new Vector2(95f, 40f), new Vector2(160f, 48f),
            UiKit.Gold, style: FontStyle.Bold);

        Caption(chip, "TotalCaption", "TOTAL", 22f, new Vector2(1f, 1f), new Vector2(-95f, -32f), new Vector2(160f, 28f));
        timer.totalTimeText = UiKit.Label(chip, "TotalTime", "00:00", 38f, new Vector2(1f, 0f), new Vector2(-95f, 40f), new Vector2(160f, 48f),
            UiKit.Ink, style: FontStyle.Bold);

        // The sign picks the side: 188 is measured from the left edge, -188 from the right. In the
        // 600 wide chip both lines stand 112 from the middle, leaving 224 for the 220 wide timer.
        foreach (var (name, sx) in new[] { ("DividerL", 188f), ("DividerR", -188f) })
        {
            var line = UiKit.Picture(chip, name, null, new Vector2(sx > 0 ? 0f : 1f, 0.5f), new Vector2(sx, 0f), new Vector2(3f, 80f), ChipEdge);
            line.RaycastTarget = false;
        }
    }

    private static void Coins(SceneObject hud, GamePlayScript play)
    {
        var chip = HudChip(hud, "Coins", TopRight, new Vector2(-Margin - 140f, -Margin - 42f), new Vector2(280f, 84f)).Owner;
        UiKit.Picture(chip, "Coin", Engine.UI.SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f), UiKit.Gold);
        var amount = UiKit.Label(chip, "Amount", "0", 46f, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold).WithShadow(2f);
        // The coin ends at 76 and the text starts at 86, which leaves 166 of the 280 width; best
        // fit handles larger amounts within that.
        amount.RectTransform.Stretch(left: 86f, right: 28f);
        amount.BestFit = true;
        play.currencyText = amount;
    }
}
