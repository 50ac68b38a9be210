using HurdleDrive.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// A SQLite file of records kept beside the save (bests, replays, scores): never the progress keys themselves.
/// Its layout carries a version; a damaged file is moved aside and started afresh, a file from a newer version is
/// left alone and only read from nothing. Records are extras: a failure logs one warning and the game goes on
/// without them, it never stops a run.
/// </summary>
public sealed class RecordFile : IDisposable
{
    private readonly Logger log;
    private readonly SqliteConnection? connection;
    private bool warned;

    /// <param name="fileName">The file in <paramref name="dataDirectory"/>, such as "records.db".</param>
    /// <param name="version">The layout this code writes; <paramref name="create"/> makes it in an empty file.</param>
    public RecordFile(string dataDirectory, string fileName, int version, string create, Logger log)
    {
        this.log = log;
        FilePath = Path.Combine(dataDirectory, fileName);
        connection = TryOpen(version, create) ?? TryOpenAfresh(version, create);
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened or written: every read then finds nothing.</summary>
    public bool IsAvailable => connection is not null && !failed;

    private bool failed;

    /// <summary>Runs <paramref name="sql"/> with its parameters (every value is a parameter, never SQL text); false on failure.</summary>
    public bool Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!IsAvailable) return false;
        try
        {
            using var command = Prepare(sql, parameters);
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            Fail("write", ex);
            return false;
        }
    }

    /// <summary>Reads rows of <paramref name="sql"/>, giving each to <paramref name="row"/>; nothing on failure.</summary>
    public void Read(string sql, Action<SqliteDataReader> row, params (string Name, object? Value)[] parameters)
    {
        if (!IsAvailable) return;
        try
        {
            using var command = Prepare(sql, parameters);
            using var reader = command.ExecuteReader();
            while (reader.Read()) row(reader);
        }
        catch (SqliteException ex)
        {
            Fail("read", ex);
        }
    }

    public void Dispose() => connection?.Dispose();

    private SqliteCommand Prepare(string sql, (string Name, object? Value)[] parameters)
    {
        var command = connection!.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    private void Fail(string what, SqliteException ex)
    {
        failed = true;
        if (warned) return;
        warned = true;
        log.Warn($"Records in {FilePath} could not be {(what == "read" ? "read" : "written")} and are off for this run: {ex.Message}");
    }

    private SqliteConnection? TryOpen(int version, string create)
    {
        SqliteConnection? c = null;
        try
        {
            c = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
            }.ToString());
            c.Open();
            using (var pragma = c.CreateCommand())
            {
                pragma.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;";
                pragma.ExecuteNonQuery();
            }
            var found = Scalar(c, "PRAGMA user_version");
            if (found > version)
            {
                log.Warn($"Records in {FilePath} are from a newer version of the game ({found}); they are left as they are and not used.");
                c.Dispose();
                return null;
            }
            if (!QuickCheckOk(c))
            {
                c.Dispose();
                return Damaged();
            }
            if (found < version)
            {
                using var tx = c.BeginTransaction();
                using var setup = c.CreateCommand();
                setup.Transaction = tx;
                setup.CommandText = create + $"; PRAGMA user_version = {version}";
                setup.ExecuteNonQuery();
                tx.Commit();
            }
            return c;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is 11 or 26) // SQLITE_CORRUPT, SQLITE_NOTADB
        {
            c?.Dispose();
            return Damaged();
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            c?.Dispose();
            log.Warn($"Records in {FilePath} cannot be opened and are off for this run: {ex.Message}");
            return null;
        }
    }

    private bool damaged;

    private SqliteConnection? Damaged()
    {
        damaged = true;
        return null;
    }

    private SqliteConnection? TryOpenAfresh(int version, string create)
    {
        if (!damaged) return null;
        SqliteConnection.ClearAllPools();
        string movedTo;
        try
        {
            movedTo = SaveFileQuarantine.MoveAside(FilePath, DateTime.UtcNow);
        }
        catch (StoreUnavailableException ex)
        {
            log.Warn($"Records in {FilePath} are damaged and are off for this run: {ex.Message}");
            return null;
        }
        log.Warn($"Records in {FilePath} were damaged; moved aside to {movedTo} and started afresh.");
        damaged = false;
        return TryOpen(version, create);
    }

    private static bool QuickCheckOk(SqliteConnection c)
    {
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        return command.ExecuteScalar() is string s && s == "ok";
    }

    private static long Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is long n ? n : 0;
    }
}
