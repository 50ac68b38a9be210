using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Frontend;

/// <summary>
/// One car's stats panel in the garage: acceleration, handling and grip bars that grow from empty each time the
/// panel is shown, and an upgrade per stat for 300 coins that adds a second segment and hides its button. The
/// upgrades are kept under this panel's own keys and change only what the garage shows.
/// </summary>
public sealed class StatsHandler : Behaviour
{
    public const int UpgradePrice = 300;

    /// <summary>Fill fraction a bar grows by per second.</summary>
    public const float FillSpeed = 0.8f;

    static StatsHandler() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The panel shown last: the displayed car's.</summary>
    public static StatsHandler? Static { get; private set; }

    public int number;
    public string accelPrefs = "";
    public string handlingPrefs = "";
    public string gripPrefs = "";

    /// <summary>[0] the base bar, [1] the upgrade segment.</summary>
    public Image?[] specsAccel = new Image?[2];

    public Image?[] specsHandling = new Image?[2];
    public Image?[] specsGrip = new Image?[2];
    public SceneObject? upgradeAccel;
    public SceneObject? upgradeHandling;
    public SceneObject? upgradeGrip;

    /// <summary>Target fill fractions: [0] base bar, [1] upgrade segment.</summary>
    public float[] accelValues = new float[2];

    public float[] handlingValues = new float[2];
    public float[] gripValues = new float[2];
    public SceneObject? upgradeSuccessPopup;
    public SceneObject? notEnoughCoinsPopup;

    private bool upgradeAccelCheck;
    private bool upgradeHandlingCheck;
    private bool upgradeGripCheck;

    public override void OnEnable()
    {
        Static = this;
        upgradeAccelCheck = false;
        upgradeHandlingCheck = false;
        upgradeGripCheck = false;
        CheckCarStatus();
        if (Store.GetInt(accelPrefs) == 1)
        {
            upgradeAccelCheck = true;
            upgradeAccel?.SetActive(false);
        }
        if (Store.GetInt(handlingPrefs) == 1)
        {
            upgradeHandlingCheck = true;
            upgradeHandling?.SetActive(false);
        }
        if (Store.GetInt(gripPrefs) == 1)
        {
            upgradeGripCheck = true;
            upgradeGrip?.SetActive(false);
        }
    }

    public override void Update()
    {
        var step = FillSpeed * Time.DeltaTime;
        Grow(specsAccel, accelValues, upgradeAccelCheck, step);
        Grow(specsHandling, handlingValues, upgradeHandlingCheck, step);
        Grow(specsGrip, gripValues, upgradeGripCheck, step);
    }

    public override void OnDisable()
    {
        Empty(specsAccel);
        Empty(specsHandling);
        Empty(specsGrip);
    }

    /// <summary>Upgrade buttons usable only while the car is owned (car 1 always is).</summary>
    public void CheckCarStatus()
    {
        if (number is < 1 or > CarSelection.Cars) return;
        if (number == 1) GamePrefs.SetCar1(1);
        var owned = GamePrefs.GetCar(number) == 1;
        SetInteractable(upgradeAccel, owned);
        SetInteractable(upgradeHandling, owned);
        SetInteractable(upgradeGrip, owned);
    }

    public void UpdateAccel() => Buy(accelPrefs, ref upgradeAccelCheck, upgradeAccel);

    public void UpdateHandling() => Buy(handlingPrefs, ref upgradeHandlingCheck, upgradeHandling);

    public void UpdateGrip() => Buy(gripPrefs, ref upgradeGripCheck, upgradeGrip);

    /// <summary>True once the stat's upgrade is bought (0 acceleration, 1 handling, 2 grip), as this panel knows it.</summary>
    public bool IsUpgraded(int stat) => stat switch
    {
        0 => upgradeAccelCheck,
        1 => upgradeHandlingCheck,
        _ => upgradeGripCheck,
    };

    private void Buy(string key, ref bool check, SceneObject? button)
    {
        // Bought already (a second press in the same frame): nothing to sell again.
        if (Store.GetInt(key) == 1) return;
        var coins = GamePrefs.GetCoins();
        if (coins < UpgradePrice)
        {
            UpgradeDialogs(2);
            return;
        }
        GamePrefs.SetCoins(coins - UpgradePrice);
        Store.SetInt(key, 1);
        check = true;
        button?.SetActive(false);
        UpgradeDialogs(1);
    }

    private void UpgradeDialogs(int id)
    {
        if (id == 1)
        {
            if (GameManager.Instance.isVibrate) Vibration.Vibrate(Vibration.Hit);
            upgradeSuccessPopup?.SetActive(true);
            return;
        }
        notEnoughCoinsPopup?.SetActive(true);
    }

    private static void Grow(Image?[] bars, float[] values, bool upgraded, float step)
    {
        if (bars[0] is { } bar && bar.FillAmount < values[0]) bar.FillAmount += step;
        if (upgraded && bars[1] is { } extra && extra.FillAmount < values[1]) extra.FillAmount += step;
    }

    private static void Empty(Image?[] bars)
    {
        foreach (var b in bars)
        {
            if (b is not null) b.FillAmount = 0f;
        }
    }

    private static void SetInteractable(SceneObject? obj, bool on)
    {
        if (obj?.GetComponent<Button>() is { } b) b.Interactable = on;
    }
}
