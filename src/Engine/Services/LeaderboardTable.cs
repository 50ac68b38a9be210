using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The local games service's boards: one SQLite file beside the save, one row per board and player holding that
/// player's best (lowest) score. Every value is a parameter, never part of the SQL text.
/// </summary>
public sealed class LeaderboardTable : IDisposable
{
    public const string FileName = "leaderboard.db";

    private readonly SqliteConnection connection;

    public LeaderboardTable(string dataDirectory)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var setup = connection.CreateCommand();
        setup.CommandText =
            "PRAGMA journal_mode = WAL;"
            + "CREATE TABLE IF NOT EXISTS scores(board TEXT NOT NULL, player TEXT NOT NULL, best INTEGER NOT NULL, "
            + "updated TEXT NOT NULL, PRIMARY KEY(board, player))";
        setup.ExecuteNonQuery();
    }

    public string FilePath { get; }

    /// <summary>Keeps <paramref name="score"/> as the player's best on the board unless a lower one is there; true when it became the best.</summary>
    public bool Submit(string board, string player, long score)
    {
        using var command = connection.CreateCommand();
        command.CommandText =
            "INSERT INTO scores(board, player, best, updated) VALUES ($board, $player, $score, $now) "
            + "ON CONFLICT(board, player) DO UPDATE SET best = excluded.best, updated = excluded.updated WHERE excluded.best < scores.best";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$now", DateTime.UtcNow.ToString("O"));
        return command.ExecuteNonQuery() > 0;
    }

    /// <summary>The player's best on the board, or null when there is none.</summary>
    public long? BestOf(string board, string player)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT best FROM scores WHERE board = $board AND player = $player";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$player", player);
        return command.ExecuteScalar() is long best ? best : null;
    }

    /// <summary>The board's rows, best first (ties by who got there first).</summary>
    public IReadOnlyList<LeaderboardRow> Top(string board, int limit)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT player, best FROM scores WHERE board = $board ORDER BY best ASC, updated ASC LIMIT $limit";
        command.Parameters.AddWithValue("$board", board);
        command.Parameters.AddWithValue("$limit", limit);
        using var reader = command.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (reader.Read()) rows.Add(new LeaderboardRow(rows.Count + 1, reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }

    public void Dispose() => connection.Dispose();
}
