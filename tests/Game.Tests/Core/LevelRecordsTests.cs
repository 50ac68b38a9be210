/*
 * Checks how LevelRecords rates a won level and keeps its records. Rating is tested alone,
 * RecordWin over a series of wins on one level, and the last theory runs the whole path, where
 * LevelWin turns the hurdle cash in GamePrefs and the counters on the game into stars and a best
 * time.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Core;

public class LevelRecordsTests
{
    /// <summary>
    /// For example 3 + 3 + 2 = 8 over three hurdles gives 2. No hurdles gives 0, and an average of
    /// 9 is capped at 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 3, 3, 3 }, 3)]
    [InlineData(new[] { 3, 3, 2 }, 2)]
    [InlineData(new[] { 1, 0, 0, 0 }, 0)]
    [InlineData(new[] { 2, 2, 3, 3 }, 2)]
    [InlineData(new[] { 9, 9 }, 3)]
    public void A_level_rates_as_the_average_of_its_hurdles_rounded_down(int[] hurdles, int rating) =>
        Assert.Equal(rating, LevelRecords.Rating(hurdles));

    public static readonly TheoryData<(int Stars, float Time)[], int, float> Wins = new()
    {
        { [(2, 120f)], 2, 120f },
        { [(2, 120f), (1, 100f)], 2, 100f },   // faster but fewer stars: the time improves, the stars stay
        { [(1, 100f), (3, 130f)], 3, 100f },   // more stars but slower: the stars improve, the time stays
        { [(3, 0f), (1, float.NaN)], 3, 0f },  // no usable time is never kept
        { [(-2, 90f)], 0, 90f },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Each_win_keeps_the_better_stars_and_the_faster_time(IReadOnlyList<(int Stars, float Time)> wins, int stars, float best)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        foreach (var (s, t) in wins) LevelRecords.RecordWin(2, s, t);

        Assert.Equal(stars, LevelRecords.GetStars(2));
        Assert.Equal(best, LevelRecords.GetBestTime(2));
        // Levels 1 and 3 stay at 0, so the wins were stored under level 2 alone.
        Assert.Equal(0, LevelRecords.GetStars(1));
        Assert.Equal(0f, LevelRecords.GetBestTime(3));
    }

    /// <summary>
    /// The expected stars fit 100 cash per star: 300 and 200 average 2.5, rounded down to 2. The
    /// last row shows that the leftover third hurdle is ignored, since counting it would give 4 / 3
    /// = 1 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 300, 200 }, 2)]
    [InlineData(3, new[] { 300, 300 }, 3)]
    [InlineData(2, new[] { 100, 0 }, 0)]
    public void A_won_level_keeps_its_rating_from_the_hurdles_it_had_and_its_total(int level, int[] cash, int stars)
    {
        using var f = new GameplayFixture();
        GamePrefs.SetCurrentLevelNumber(level);
        GamePrefs.SetHurdle1Cash(cash[0]);
        GamePrefs.SetHurdle2Cash(cash[1]);
        GamePrefs.SetHurdle3Cash(300); // left over from a longer level played before
        f.Game.hurdleNumber = 3;       // two hurdles passed
        f.Game.TotalTimeCounter = 200.5f;

        f.Play.LevelWin();

        Assert.Equal(stars, LevelRecords.GetStars(level));
        Assert.Equal(200.5f, LevelRecords.GetBestTime(level));
        Assert.Equal(0f, LevelRecords.GetBestTime(1));
    }
}
