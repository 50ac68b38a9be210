using System.Drawing;
using System.Globalization;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Engine.UI;
using HurdleDrive.Frontend;
using static HurdleDrive.Content.GameplayStyle;
using Sprites = HurdleDrive.Engine.UI.SpriteLibrary;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// The garage canvas: back and coins along the top, browse arrows at the sides, the shown car's stats panel at the
/// bottom left, its padlock, price and buy button or the drive button at the bottom right, and the popups.
/// </summary>
public static class GarageCanvasBuilder
{
    /// <summary>The holder of the garage's own buttons and panels (the popups lie beside it).</summary>
    public const string FrontName = "GarageFront";

    private static readonly Vector2 ActionButton = new(460f, 130f);

    public static CarSelection Build(Canvas canvas)
    {
        var root = canvas.Owner;
        var garage = root.AddComponent<CarSelection>();
        garage.canvases[1] = canvas;

        // The garage's buttons and panels, kept whole in a small window (the arrows then stay clear of the car's panel).
        var front = new SceneObject(FrontName, root);
        front.AddComponent<RectTransform>().Stretch();
        front.AddComponent<UiFit>().Needed = new Vector2(1500f, 1040f);

        // The top row sits under the ad banner's strip.
        const float top = -80f - AdOverlay.BannerHeight;
        UiKit.Button(front, "BtnBack", "BACK", TopLeft, new Vector2(170f, top), new Vector2(260f, 100f), UiKit.Grey, Sprites.ArrowLeft, garage.BtnBack);
        var coins = HudChip(front, "CoinChip", TopRight, new Vector2(-330f, top), new Vector2(380f, 96f));
        UiKit.Picture(coins.Owner, "Coin", Sprites.Coin, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(70f), UiKit.Gold);
        garage.currencyText = UiKit.Label(coins.Owner, "CoinText", "0", 52f, UiKit.Gold, TextAnchor.MiddleRight, FontStyle.Bold).WithShadow(2f);
        garage.currencyText.RectTransform.Stretch(left: 110f, right: 30f);
        var ad = UiKit.Button(front, "BtnWatchAd", "+200", TopRight, new Vector2(-80f, top), new Vector2(120f, 96f), UiKit.Orange, null, garage.ConfirmAdPopup);
        // It hops down into place once, to catch the eye the first time the garage opens.
        ad.RectTransform.AnchoredPosition = new Vector2(-80f, top + 60f);
        ad.Owner.AddComponent<WatchAdEffect>().punchPosition = new Vector3(-80f, top, 0f);

        garage.left = UiKit.IconButton(front, "BtnLeft", Sprites.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(110f, 60f), 130f, UiKit.Blue, garage.BtnLeft).Owner;
        garage.left.GetComponent<Button>()!.Interactable = false; // the first car is an end
        garage.right = UiKit.IconButton(front, "BtnRight", Sprites.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-110f, 60f), 130f, UiKit.Blue, garage.BtnRight).Owner;

        var panels = new List<StatsHandler>(CarSelection.Cars);
        for (var i = 0; i < CarSelection.Cars; i++)
        {
            var car = i + 1;
            garage.stats[i] = StatsPanel(front, car, panels);
            garage.locks[i] = Lock(front, car);
            garage.carPrices[i] = Price(front, car);
            garage.btnUnlock[i] = UiKit.Button(front, "BtnUnlock" + car, "BUY CAR", BottomRight, new Vector2(-290f, 110f), ActionButton, UiKit.Orange,
                Sprites.Coin, () => garage.UnlockCar(car)).Owner;
        }
        garage.btnSelect = UiKit.Button(front, "BtnSelect", "DRIVE", BottomRight, new Vector2(-290f, 110f), ActionButton, UiKit.Green, Sprites.Play,
            garage.BtnSelect).Owner;
        garage.btnSelect.AddComponent<UiPulse>().Scale = 1.04f;
        var focus = FocusPanel.Of(root);
        focus.Initial = garage.btnSelect.GetComponent<Button>();
        focus.OnBack = garage.BackKey;
        focus.OnLeft = garage.BrowseLeft;
        focus.OnRight = garage.BrowseRight;
        // Ends short of DRIVE's focus ring, and runs below the car's panel.
        UiKit.Label(front, "Hint", "Drag the car to turn it  ·  Left and right browse", 26f, BottomRight, new Vector2(-930f, 26f), new Vector2(700f, 40f), Soft,
            TextAnchor.MiddleRight);

        // Popups and the loading screens are built last, so they draw over everything above and take its clicks.
        var popups = GaragePopupsBuilder.Build(root, garage);
        foreach (var stats in panels)
        {
            stats.upgradeSuccessPopup = popups.UpgradeSuccess;
            stats.notEnoughCoinsPopup = popups.NotEnoughCoins;
        }
        garage.loading = GaragePopupsBuilder.Loading(root, "Loading", null);
        garage.loadingAd = GaragePopupsBuilder.Loading(root, "LoadingAd", "An advertisement may show before the level.");
        return garage;
    }

    // The panel of one car: its name, class and four bars, three of them with an upgrade button.
    private static SceneObject StatsPanel(SceneObject root, int car, List<StatsHandler> panels)
    {
        var design = CarCatalog.Cars[car - 1];
        var panel = UiKit.Panel(root, "Stats" + car, BottomLeft, new Vector2(420f, 250f), new Vector2(760f, 420f), Color.FromArgb(210, 16, 22, 38)).Owner;
        UiKit.Label(panel, "Name", design.Name.ToUpperInvariant(), 64f, TopLeft, new Vector2(260f, -56f), new Vector2(460f, 80f), Color.White,
            TextAnchor.MiddleLeft, FontStyle.Bold).WithShadow(3f);
        UiKit.Label(panel, "Number", $"CAR {car} OF {CarSelection.Cars}", 26f, TopRight, new Vector2(-140f, -56f), new Vector2(240f, 40f), Soft,
            TextAnchor.MiddleRight, FontStyle.Bold);
        var stats = panel.AddComponent<StatsHandler>();
        stats.number = car;
        stats.accelPrefs = Core.PrefKeys.Upgrade(car, "Accel");
        stats.handlingPrefs = Core.PrefKeys.Upgrade(car, "Handling");
        stats.gripPrefs = Core.PrefKeys.Upgrade(car, "Grip");
        panels.Add(stats);

        var accel = CarStats.Acceleration(design);
        var handling = CarStats.Handling(design);
        var grip = CarStats.Grip(design);
        stats.accelValues = [accel, CarStats.Upgraded(accel)];
        stats.handlingValues = [handling, CarStats.Upgraded(handling)];
        stats.gripValues = [grip, CarStats.Upgraded(grip)];
        stats.specsAccel = Bar(panel, "Accel", "ACCELERATION", -130f, UiKit.Red);
        stats.specsHandling = Bar(panel, "Handling", "HANDLING", -210f, UiKit.Blue);
        stats.specsGrip = Bar(panel, "Grip", "GRIP", -290f, UiKit.Green);
        stats.upgradeAccel = Upgrade(panel, "UpgradeAccel" + car, -130f, stats.UpdateAccel);
        stats.upgradeHandling = Upgrade(panel, "UpgradeHandling" + car, -210f, stats.UpdateHandling);
        stats.upgradeGrip = Upgrade(panel, "UpgradeGrip" + car, -290f, stats.UpdateGrip);

        // Top speed has no upgrade: a plain bar that fills when shown.
        var top = Bar(panel, "TopSpeed", "TOP SPEED", -370f, UiKit.Gold);
        var fill = top[0]!.Owner.AddComponent<SpecsFilling>();
        fill.beforeUpdate = CarStats.TopSpeed(design);
        top[1]!.Owner.SetActive(false);
        UiKit.Label(panel, "TopSpeedValue", string.Create(CultureInfo.InvariantCulture, $"{design.TopSpeedKmh:0} KM/H"), 26f, TopRight,
            new Vector2(-95f, -370f), new Vector2(190f, 40f), Soft, TextAnchor.MiddleRight, FontStyle.Bold);
        panel.SetActive(false); // the garage shows its car's panel when it opens
        return panel;
    }

    // [0] the base fill over [1] the gold upgrade segment, both on one track.
    private static Image?[] Bar(SceneObject panel, string name, string caption, float y, Color color)
    {
        Caption(panel, name + "Caption", caption, 26f, TopLeft, new Vector2(150f, y), new Vector2(240f, 40f), alignment: TextAnchor.MiddleLeft);
        var extra = UiKit.FillBar(panel, name + "Bar", TopLeft, new Vector2(440f, y), new Vector2(290f, 32f), UiKit.Gold, 0f);
        var fill = new SceneObject("Base", extra.Owner.Transform.Parent!.Owner).AddComponent<Image>();
        fill.RectTransform.Stretch(5f, 5f, 5f, 5f);
        fill.Sprite = Sprites.Pill;
        fill.Color = color;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return [fill, extra];
    }

    private static SceneObject Upgrade(SceneObject panel, string name, float y, Action buy)
    {
        var b = UiKit.Button(panel, name, "300", TopRight, new Vector2(-80f, y), new Vector2(120f, 62f), UiKit.Orange, Sprites.Coin, buy);
        return b.Owner;
    }

    private static SceneObject Lock(SceneObject root, int car)
    {
        var plate = UiKit.Picture(root, "Lock" + car, Sprites.Dot, Center, new Vector2(0f, 200f), new Vector2(170f), Color.FromArgb(200, 10, 14, 24));
        plate.RaycastTarget = false;
        var padlock = UiKit.Picture(plate.Owner, "Padlock", Sprites.Padlock, Center, Vector2.Zero, new Vector2(110f), UiKit.Gold);
        padlock.RaycastTarget = false;
        plate.Owner.SetActive(false);
        return plate.Owner;
    }

    private static SceneObject Price(SceneObject root, int car)
    {
        var chip = HudChip(root, "Price" + car, BottomRight, new Vector2(-290f, 250f), new Vector2(340f, 84f));
        var text = CoinAmount(chip.Owner, "Amount", CarSelection.Prices[car - 1].ToString(CultureInfo.InvariantCulture), 44f, Center,
            Vector2.Zero, 300f);
        text.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Stretch();
        chip.Owner.SetActive(false);
        return chip.Owner;
    }
}
