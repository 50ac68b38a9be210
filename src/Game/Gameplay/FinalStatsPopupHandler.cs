using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The summary on the level-complete panel: a row for each hurdle of the level being played, with the stored time
/// and cash its result left (rows of hurdles this level does not have stay hidden, whatever a longer level stored
/// under their keys), and the level's total, which it stores as the level's time for the leaderboard.
/// </summary>
public sealed class FinalStatsPopupHandler : Behaviour
{
    public const int Hurdles = 9;

    /// <summary>Entry n−1 shows the recorded time of hurdle n.</summary>
    public Text?[] hurdlesTime = new Text?[Hurdles];

    /// <summary>Entry n−1 shows the cash of hurdle n.</summary>
    public Text?[] cashTexts = new Text?[Hurdles];

    /// <summary>Entry n−1 is the row of hurdle n.</summary>
    public SceneObject?[] rows = new SceneObject?[Hurdles];

    /// <summary>Entry n−1 shows the best time ever driven on hurdle n of this level ("BEST 00:38"), empty before the first.</summary>
    public Text?[] bestTimes = new Text?[Hurdles];

    public Text? totalTime;

    // Reused, so the summary's showing makes no strings.
    private readonly char[] chars = new char[24];

    public override void OnEnable()
    {
        var inLevel = LevelHurdles();
        var played = Math.Clamp(GameManager.Instance.hurdleNumber - 1, 0, Hurdles);
        var starSum = 0;
        for (var n = 1; n <= Hurdles; n++)
        {
            var shown = (inLevel & (1 << n)) != 0;
            if (n - 1 < rows.Length) rows[n - 1]?.SetActive(shown);
            var (time, cash) = Stored(n);
            if (n <= played) starSum += Math.Clamp(cash / StatsPopupHandler.CashFor(1), 0, LevelRecords.MaxStars);
            if (!shown) continue;
            if (Entry(hurdlesTime, n, nameof(hurdlesTime)) is { } timeText) TimeHandler.ShowTime(time, timeText);
            if (Entry(cashTexts, n, nameof(cashTexts)) is { } cashText)
            {
                cash.TryFormat(chars, out var written, provider: CultureInfo.InvariantCulture);
                cashText.SetCharacters(chars.AsSpan(0, written));
            }
            if (n - 1 < bestTimes.Length && bestTimes[n - 1] is { } best)
            {
                var record = Records.RecordBook.Current.BestSplit(Math.Max(GamePrefs.GetCurrentLevelNumber(), 1), n);
                if (record is not { } b) best.SetCharacters(default);
                else
                {
                    "BEST ".CopyTo(chars);
                    best.SetCharacters(chars.AsSpan(0, 5 + TimeHandler.WriteTime(b, chars.AsSpan(5))));
                }
            }
        }
        GamePrefs.SetTotalTime(GameManager.Instance.TotalTimeCounter);
        if (totalTime is not null) TimeHandler.ShowTime(GamePrefs.GetTotalTime(), totalTime);
        KeepRecord(played, starSum);
    }

    /// <summary>The level's rating from the hurdles it had (each paid 100 coins a star) and its total, for the level buttons.</summary>
    private static void KeepRecord(int played, int starSum) =>
        LevelRecords.RecordWin(Math.Max(GamePrefs.GetCurrentLevelNumber(), 1), played == 0 ? 0 : starSum / played, GameManager.Instance.TotalTimeCounter);

    /// <summary>The hurdle numbers of the level being played, as bits (bit n for hurdle n); all nine when it cannot tell.</summary>
    public static int LevelHurdles() => Game_Controller.Static?.ActiveLevel is not null ? Game_Controller.Static.ActiveLevelHurdles : AllHurdles;

    private const int AllHurdles = ((1 << (Hurdles + 1)) - 1) & ~1;

    /// <summary>The hurdle numbers of <paramref name="level"/>, from its stopping points' result popups; all nine when it has none.</summary>
    public static int HurdlesOf(SceneObject level)
    {
        var bits = 0;
        foreach (var stop in level.GetComponentsInChildren<HurdleDrive.Hurdles.StopingPoint>(includeInactive: true))
        {
            if (stop.statpopup?.GetComponent<StatsPopupHandler>() is { number: >= 1 and <= Hurdles } popup) bits |= 1 << popup.number;
        }
        return bits == 0 ? AllHurdles : bits;
    }

    /// <summary>The stored time and cash of hurdle <paramref name="n"/> (1 to 9).</summary>
    public static (float Time, int Cash) Stored(int n) => n switch
    {
        1 => (GamePrefs.GetHurdle1Time(), GamePrefs.GetHurdle1Cash()),
        2 => (GamePrefs.GetHurdle2Time(), GamePrefs.GetHurdle2Cash()),
        3 => (GamePrefs.GetHurdle3Time(), GamePrefs.GetHurdle3Cash()),
        4 => (GamePrefs.GetHurdle4Time(), GamePrefs.GetHurdle4Cash()),
        5 => (GamePrefs.GetHurdle5Time(), GamePrefs.GetHurdle5Cash()),
        6 => (GamePrefs.GetHurdle6Time(), GamePrefs.GetHurdle6Cash()),
        7 => (GamePrefs.GetHurdle7Time(), GamePrefs.GetHurdle7Cash()),
        8 => (GamePrefs.GetHurdle8Time(), GamePrefs.GetHurdle8Cash()),
        9 => (GamePrefs.GetHurdle9Time(), GamePrefs.GetHurdle9Cash()),
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "Hurdles are numbered 1 to 9."),
    };

    private Text? Entry(Text?[] texts, int n, string field)
    {
        if (n - 1 < texts.Length && texts[n - 1] is { } t) return t;
        SceneChecks.Report(this, field + n, $"{field} has no text for hurdle {n}, so that row stays as it is");
        return null;
    }
}
