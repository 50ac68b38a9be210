using HurdleDrive.Records;

namespace HurdleDrive.Core;

/// <summary>
/// What a player has earned on each level: the best star rating and the fastest winning total, kept when a level is
/// won and shown on the level-selection buttons, kept with the other bests in the record book (not among the
/// progress keys). A slower or poorer run never overwrites a better one.
/// </summary>
public static class LevelRecords
{
    public const int MaxStars = 3;

    public static int GetStars(int level) => Math.Clamp(RecordBook.Current.Level(level).Stars, 0, MaxStars);

    /// <summary>Seconds of the fastest win, or 0 when the level was never won.</summary>
    public static float GetBestTime(int level)
    {
        var t = RecordBook.Current.Level(level).Best;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>A level's rating: the average of its hurdles' stars, rounded down, so three stars mean three everywhere.</summary>
    public static int Rating(IReadOnlyList<int> hurdleStars)
    {
        if (hurdleStars.Count == 0) return 0;
        var sum = 0;
        foreach (var s in hurdleStars) sum += Math.Clamp(s, 0, MaxStars);
        return sum / hurdleStars.Count;
    }

    /// <summary>Keeps the win of <paramref name="level"/> where it beats the stored record.</summary>
    public static void RecordWin(int level, int stars, float totalSeconds)
    {
        if (level < 1) return;
        stars = Math.Clamp(stars, 0, MaxStars);
        RecordBook.Current.OfferLevel(level, stars, float.IsFinite(totalSeconds) && totalSeconds > 0f ? totalSeconds : 0f);
    }
}
