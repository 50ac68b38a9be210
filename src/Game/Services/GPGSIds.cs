using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Services;

/// <summary>The games service's ids; the board id comes from the settings.</summary>
public static class GPGSIds
{
    /// <summary>The best-time leaderboard.</summary>
    public static string leaderboard_best_time => GameSettings.Current.LeaderboardId;
}
