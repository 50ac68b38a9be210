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

    public override void OnEnable()
    {
        var inLevel = LevelHurdles();
        for (var n = 1; n <= Hurdles; n++)
        {
            var shown = (inLevel & (1 << n)) != 0;
            if (n - 1 < rows.Length) rows[n - 1]?.SetActive(shown);
            if (!shown) continue;
            var (time, cash) = Stored(n);
            FormatTime(time, Entry(hurdlesTime, n, nameof(hurdlesTime)));
            if (Entry(cashTexts, n, nameof(cashTexts)) is { } cashText) cashText.Content = cash.ToString(CultureInfo.InvariantCulture);
            if (n - 1 < bestTimes.Length && bestTimes[n - 1] is { } best)
            {
                var record = Records.RecordBook.Current.BestSplit(Math.Max(GamePrefs.GetCurrentLevelNumber(), 1), n);
                best.Content = record is { } b ? "BEST " + TimeHandler.FormatTime(b, null) : "";
            }
        }
        GamePrefs.SetTotalTime(GameManager.Instance.TotalTimeCounter);
        FormatTime(GamePrefs.GetTotalTime(), totalTime);
        KeepRecord();
    }

    /// <summary>The level's rating from the hurdles it had (each paid 100 coins a star) and its total, for the level buttons.</summary>
    private static void KeepRecord()
    {
        var gm = GameManager.Instance;
        var played = Math.Clamp(gm.hurdleNumber - 1, 0, Hurdles);
        var stars = new int[played];
        for (var n = 1; n <= played; n++) stars[n - 1] = Stored(n).Cash / StatsPopupHandler.CashFor(1);
        LevelRecords.RecordWin(Math.Max(GamePrefs.GetCurrentLevelNumber(), 1), LevelRecords.Rating(stars), gm.TotalTimeCounter);
    }

    /// <summary>The hurdle numbers of the level being played, as bits (bit n for hurdle n); all nine when it cannot tell.</summary>
    public static int LevelHurdles()
    {
        const int all = ((1 << (Hurdles + 1)) - 1) & ~1;
        if (Game_Controller.Static?.ActiveLevel is not { } level) return all;
        var bits = 0;
        foreach (var stop in level.GetComponentsInChildren<HurdleDrive.Hurdles.StopingPoint>(includeInactive: true))
        {
            if (stop.statpopup?.GetComponent<StatsPopupHandler>() is { number: >= 1 and <= Hurdles } popup) bits |= 1 << popup.number;
        }
        return bits == 0 ? all : bits;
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

    private static string FormatTime(float time, Text? text) => TimeHandler.FormatTime(time, text);
}
