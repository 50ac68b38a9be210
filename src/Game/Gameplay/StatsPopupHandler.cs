using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// A hurdle's result popup. The moment it opens it rates the hurdle with 0 to 3 stars, pays the coins, adds the
/// hurdle to the level's total and stores its time and cash under its number; then it shows the stars one by
/// one. <see cref="MoveOn"/> starts the next hurdle and gives the car back.
/// </summary>
public sealed class StatsPopupHandler : Behaviour
{
    public const float StarInterval = 0.5f;
    public const float TwoStarMargin = 20f;

    /// <summary>The hurdle has no perfect way of passing it, so it always counts as perfect.</summary>
    public bool isNotPerfectTypeHurdle;

    /// <summary>Set: rated by a perfect pass and then by time. Clear: rated by time and penalties.</summary>
    public bool isNotPlentyHurdle;

    /// <summary>The three star images, inactive in the scene, shown in order.</summary>
    public SceneObject?[] stars = new SceneObject?[3];

    public Text? timerText;
    public Text? targetTimeText;
    public Text? cashText;
    public Text? plentyText;
    public Text? plusText;

    /// <summary>Target seconds of the next hurdle.</summary>
    public float nextTargetTime;

    /// <summary>The hurdle's number, 1 to 9; it picks the stored keys. Any other number stores nothing.</summary>
    public int number;

    /// <summary>Seconds a non-perfect pass costs under the perfect-pass rule.</summary>
    public float timePlenty = 100f;

    public SceneObject? plentyImage;

    /// <summary>The ribbon across the popup's top and its title: cleared, or the task missed.</summary>
    public Image? banner;
    public Text? bannerText;

    /// <summary>The hurdle's stopping point, switched off when the next hurdle starts.</summary>
    public SceneObject? stopPoint;

    public static readonly System.Drawing.Color ClearedColor = UiKit.Green;
    public static readonly System.Drawing.Color MissedColor = UiKit.Red;

    private int tempCash;
    private readonly char[] cashChars = new char[12];

    // The stars still to show, one every StarInterval of game time: counted in Update rather than a routine, so
    // opening the popup makes nothing new.
    private int starsToShow;
    private int starsShown;
    private float nextStarAt;

    /// <summary>The coins this popup paid.</summary>
    public int Cash => tempCash;

    public override void OnEnable()
    {
        starsToShow = starsShown = 0;
        var gm = GameManager.Instance;
        if (isNotPerfectTypeHurdle) gm.IsPerfect = true;
        if (gm.isVibrate) Vibration.Vibrate(Vibration.Hit);
        StarsSystem();
    }

    /// <summary>Rates the hurdle from the game state's clocks, pays and stores the result, and starts the stars.</summary>
    public void StarsSystem()
    {
        var gm = GameManager.Instance;
        var t = gm.TimeCounter;
        var target = gm.TargetTimeCounter;

        if (isNotPlentyHurdle && !gm.IsPerfect)
        {
            ShowPenalty(true);
            gm.TotalTimeCounter = t + timePlenty + gm.TotalTimeCounter;
            FormatTime(t, timerText);
            FormatTime(timePlenty, plentyText);
            FormatTime(target, targetTimeText);
            AwardNothing();
            Banner(false);
            // The row of a failed perfect pass records the penalty alone.
            CheckHurdle(timePlenty, 0);
            return;
        }

        ShowPenalty(false);
        gm.TotalTimeCounter += t;
        FormatTime(t, timerText);
        FormatTime(target, targetTimeText);
        var stars = StarsFor(isNotPlentyHurdle, t, target, gm.Plenty);
        if (stars == 0) AwardNothing();
        else Award(stars);
        Banner(stars > 0);
        CheckHurdle(t, tempCash);
    }

    /// <summary>
    /// Stars of a rated pass. Perfect-pass rule: 3 in time, 2 within 20 s over, else 1. Penalty-count rule:
    /// none over time, else 3 with no penalty, 2 with one, 1 with more.
    /// </summary>
    public static int StarsFor(bool perfectPassRule, float time, float target, int penalties)
    {
        if (perfectPassRule)
        {
            if (time <= target) return 3;
            return time < target + TwoStarMargin ? 2 : 1;
        }
        if (time > target) return 0;
        return penalties switch
        {
            0 => 3,
            1 => 2,
            _ => 1,
        };
    }

    /// <summary>Coins paid for a number of stars.</summary>
    public static int CashFor(int stars) => stars switch
    {
        3 => 300,
        2 => 200,
        1 => 100,
        _ => 0,
    };

    /// <summary>Starts the next hurdle: its target, the clock, the display and the car's controls.</summary>
    public void MoveOn()
    {
        stopPoint?.SetActive(false);
        var gm = GameManager.Instance;
        gm.IsInGameplay = true;
        gm.IsPerfect = false;
        gm.Plenty = 0;
        gm.TimeCounter = 0f;
        gm.TargetTimeCounter = nextTargetTime;
        if (TimeHandler.Static is { } timer) timer.startTime = true;
        else SceneChecks.Report(this, "timer", "there is no level timer in the scene, so the hurdle clock cannot restart");
        if (GamePlayScript.Static is { } play) play.SetCanvas(true);
        Game_Controller.Static?.GiveControlBack();
        Owner.SetActive(false);
    }

    private void Award(int stars)
    {
        tempCash = CashFor(stars);
        ShowCash();
        GamePrefs.AddCoins(tempCash);
        starsToShow = stars;
        starsShown = 0;
        nextStarAt = Time.GameTime + StarInterval;
    }

    public override void Update()
    {
        while (starsShown < starsToShow && Time.GameTime >= nextStarAt)
        {
            if (GameManager.Instance.isVibrate) Vibration.Vibrate(Vibration.Star);
            if (starsShown < stars.Length) stars[starsShown]?.SetActive(true);
            starsShown++;
            nextStarAt += StarInterval;
        }
    }

    private void AwardNothing()
    {
        tempCash = 0;
        ShowCash();
    }

    private void ShowCash()
    {
        if (cashText is null) return;
        tempCash.TryFormat(cashChars, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        cashText.SetCharacters(cashChars.AsSpan(0, written));
    }

    // A hurdle whose task was missed (no stars) says so, instead of a green "cleared" over empty stars.
    private void Banner(bool cleared)
    {
        if (banner is not null) banner.Color = cleared ? ClearedColor : MissedColor;
        if (bannerText is null) return;
        // Written into characters piece by piece, so opening the popup makes no string, nor (in code the JIT has not
        // optimised yet) the boxed number an interpolated write can make.
        Span<char> title = stackalloc char[40];
        "HURDLE ".CopyTo(title);
        number.TryFormat(title[7..], out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        var rest = cleared ? " CLEARED" : ": TASK MISSED";
        rest.CopyTo(title[(7 + digits)..]);
        bannerText.SetCharacters(title[..(7 + digits + rest.Length)]);
    }

    private void ShowPenalty(bool shown)
    {
        plusText?.Owner.SetActive(shown);
        plentyText?.Owner.SetActive(shown);
        plentyImage?.SetActive(shown);
    }

    private void CheckHurdle(float time, int cash)
    {
        switch (number)
        {
            case 1: GamePrefs.SetHurdle1Time(time); GamePrefs.SetHurdle1Cash(cash); break;
            case 2: GamePrefs.SetHurdle2Time(time); GamePrefs.SetHurdle2Cash(cash); break;
            case 3: GamePrefs.SetHurdle3Time(time); GamePrefs.SetHurdle3Cash(cash); break;
            case 4: GamePrefs.SetHurdle4Time(time); GamePrefs.SetHurdle4Cash(cash); break;
            case 5: GamePrefs.SetHurdle5Time(time); GamePrefs.SetHurdle5Cash(cash); break;
            case 6: GamePrefs.SetHurdle6Time(time); GamePrefs.SetHurdle6Cash(cash); break;
            case 7: GamePrefs.SetHurdle7Time(time); GamePrefs.SetHurdle7Cash(cash); break;
            case 8: GamePrefs.SetHurdle8Time(time); GamePrefs.SetHurdle8Cash(cash); break;
            case 9: GamePrefs.SetHurdle9Time(time); GamePrefs.SetHurdle9Cash(cash); break;
            default:
                SceneChecks.Report(this, nameof(number), $"number is {number}, not 1 to 9, so this hurdle's result is not stored");
                break;
        }
    }

    private static void FormatTime(float time, Text? text)
    {
        if (text is not null) TimeHandler.ShowTime(time, text);
    }
}
