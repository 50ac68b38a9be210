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
    public const float Margin = 40f;

    /// <summary>What the gameplay scene wires to the hurdles.</summary>
    public sealed record Parts(SceneObject Root, SceneObject Reset, SceneObject HelpSlot);

    public static Parts Build(SceneObject canvas, GamePlayScript play, Game_Controller cars, TimeHandler timer, HealthController health)
    {
        var hud = new SceneObject("Hud", canvas);
        hud.AddComponent<RectTransform>().Stretch();

        UiKit.IconButton(hud, "BtnPause", Engine.UI.SpriteLibrary.Pause, TopLeft, new Vector2(Margin + 58f, -Margin - 58f), 116f, UiKit.Blue, play.BtnPause);
        Health(hud, cars, health);
        Clocks(hud, timer);
        Coins(hud, play);

        var reset = UiKit.Button(hud, "BtnResetCar", "RESET", TopRight, new Vector2(-Margin - 130f, -Margin - 250f), new Vector2(260f, 96f),
            UiKit.Orange, Engine.UI.SpriteLibrary.Replay, cars.ResetCar).Owner;
        reset.SetActive(false); // each hurdle shows it while the car is on the hurdle

        play.steering = UiKit.Button(hud, "BtnSteering", "WHEEL", TopRight, new Vector2(-Margin - 130f, -Margin - 140f), new Vector2(260f, 96f),
            UiKit.Grey, Engine.UI.SpriteLibrary.SteeringWheel, cars.SetSteering).Owner;
        play.touchscreen = UiKit.Button(hud, "BtnTouchScreen", "BUTTONS", TopRight, new Vector2(-Margin - 130f, -Margin - 140f), new Vector2(260f, 96f),
            UiKit.Grey, Engine.UI.SpriteLibrary.ArrowLeft, cars.SetTouchScreen).Owner;
        play.touchscreen.SetActive(false);

        var helpSlot = new SceneObject("HurdleHelp", hud);
        helpSlot.AddComponent<RectTransform>().Place(TopCenter, new Vector2(0f, -Margin - 196f), new Vector2(720f, 72f), new Vector2(0.5f));
        return new Parts(hud, reset, helpSlot);
    }

    private static void Health(SceneObject hud, Game_Controller cars, HealthController health)
    {
        var x = Margin + 116f + 24f;
        var chip = HudChip(hud, "Health", TopLeft, new Vector2(x + 230f, -Margin - 58f), new Vector2(460f, 104f)).Owner;
        UiKit.Picture(chip, "Icon", Engine.UI.SpriteLibrary.Car, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(64f), Color.White);
        Caption(chip, "Caption", "HEALTH", 24f, new Vector2(0f, 1f), new Vector2(250f, -28f), new Vector2(300f, 30f), alignment: TextAnchor.MiddleLeft);
        health.filling = UiKit.FillBar(chip, "Bar", new Vector2(0f, 0f), new Vector2(250f, 34f), new Vector2(300f, 34f), UiKit.Green);

        var repairX = x + 460f + 24f;
        var repair = UiKit.IconButton(hud, "BtnRepair", Engine.UI.SpriteLibrary.Wrench, TopLeft, new Vector2(repairX + 58f, -Margin - 58f), 116f,
            UiKit.Green, cars.Repair).Owner;
        Price(repair);
        health.repair = repair;

        // The repair in its urgent form, in the same place, at low health.
        var urgent = UiKit.Button(hud, "BtnRepairNow", "REPAIR", TopLeft, new Vector2(repairX + 130f, -Margin - 58f), new Vector2(260f, 116f),
            UiKit.Red, Engine.UI.SpriteLibrary.Wrench, cars.Repair).Owner;
        urgent.AddComponent<UiPulse>();
        Price(urgent);
        urgent.SetActive(false);
        health.repairEffect = urgent;

        var hint = HudChip(hud, "RepairHint", TopLeft, new Vector2(x + 330f, -Margin - 160f), new Vector2(660f, 64f)).Owner;
        var hintText = UiKit.Label(hint, "Text", "Badly damaged! Repair for 100 coins before it blows.", 27f, UiKit.Gold, style: FontStyle.Bold);
        hintText.RectTransform.Stretch(left: 24f, right: 24f);
        hintText.BestFit = true;
        hint.SetActive(false);
        health.helpingText = hint;
    }

    private static void Price(SceneObject button)
    {
        var tag = UiKit.Picture(button, "Price", Engine.UI.SpriteLibrary.Pill, new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(104f, 38f),
            Color.FromArgb(235, 14, 20, 36));
        tag.RaycastTarget = false;
        UiKit.Picture(tag.Owner, "Coin", Engine.UI.SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(28f), Color.White);
        var text = UiKit.Label(tag.Owner, "Amount", "100", 26f, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold);
        text.RectTransform.Stretch(right: 14f);
    }

    private static void Clocks(SceneObject hud, TimeHandler timer)
    {
        var chip = HudChip(hud, "Clocks", TopCenter, new Vector2(0f, -Margin - 64f), new Vector2(780f, 128f)).Owner;
        Caption(chip, "TimeCaption", "HURDLE TIME", 24f, TopCenter, new Vector2(0f, -24f), new Vector2(300f, 30f));
        timer.timerText = UiKit.Label(chip, "Timer", "00:00", 68f, Center, new Vector2(0f, -14f), new Vector2(300f, 80f),
            Color.White, style: FontStyle.Bold).WithShadow(3f);

        Caption(chip, "TargetCaption", "TARGET", 24f, new Vector2(0f, 1f), new Vector2(120f, -34f), new Vector2(200f, 30f));
        timer.targetTimeText = UiKit.Label(chip, "TargetTime", "01:30", 42f, new Vector2(0f, 0f), new Vector2(120f, 42f), new Vector2(200f, 50f),
            UiKit.Gold, style: FontStyle.Bold);

        Caption(chip, "TotalCaption", "TOTAL", 24f, new Vector2(1f, 1f), new Vector2(-120f, -34f), new Vector2(200f, 30f));
        timer.totalTimeText = UiKit.Label(chip, "TotalTime", "00:00", 42f, new Vector2(1f, 0f), new Vector2(-120f, 42f), new Vector2(200f, 50f),
            UiKit.Ink, style: FontStyle.Bold);

        foreach (var (name, sx) in new[] { ("DividerL", 240f), ("DividerR", -240f) })
        {
            var line = UiKit.Picture(chip, name, null, new Vector2(sx > 0 ? 0f : 1f, 0.5f), new Vector2(sx, 0f), new Vector2(3f, 84f), ChipEdge);
            line.RaycastTarget = false;
        }
    }

    private static void Coins(SceneObject hud, GamePlayScript play)
    {
        var chip = HudChip(hud, "Coins", TopRight, new Vector2(-Margin - 150f, -Margin - 44f), new Vector2(300f, 88f)).Owner;
        UiKit.Picture(chip, "Coin", Engine.UI.SpriteLibrary.Coin, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(62f), Color.White);
        var amount = UiKit.Label(chip, "Amount", "0", 48f, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold).WithShadow(2f);
        amount.RectTransform.Stretch(left: 90f, right: 30f);
        amount.BestFit = true;
        play.currencyText = amount;
    }
}
