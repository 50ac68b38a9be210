using System.Globalization;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Core;

/// <summary>
/// What a player has earned on each level: the best star rating and the fastest winning total, kept when a level is
/// won and shown on the level-selection buttons. A slower or poorer run never overwrites a better one.
/// </summary>
public static class LevelRecords
{
    public const int MaxStars = 3;

    public static int GetStars(int level) => Math.Clamp(Store.GetInt(StarsKey(level)), 0, MaxStars);

    /// <summary>Seconds of the fastest win, or 0 when the level was never won.</summary>
    public static float GetBestTime(int level)
    {
        var t = Store.GetFloat(BestKey(level));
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
        if (stars > GetStars(level)) Store.SetInt(StarsKey(level), stars);
        var best = GetBestTime(level);
        if (float.IsFinite(totalSeconds) && totalSeconds > 0f && (best == 0f || totalSeconds < best)) Store.SetFloat(BestKey(level), totalSeconds);
    }

    private static string StarsKey(int level) => PrefKeys.LevelStarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    private static string BestKey(int level) => PrefKeys.LevelBestPrefix + level.ToString(CultureInfo.InvariantCulture);
}
