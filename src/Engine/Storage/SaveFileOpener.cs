using HurdleDrive.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// Opens save.db, checks that it is our store, loads it, and sets it up for crash-safe writes. A file that is not a
/// readable store is moved aside and replaced by a fresh one; a file or folder we cannot use at all is an error.
/// </summary>
internal static class SaveFileOpener
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateSchemaSql =
        "BEGIN IMMEDIATE;"
        + "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, fval REAL, sval TEXT) WITHOUT ROWID;"
        + "PRAGMA user_version = 1;"
        + "COMMIT;";

    // A scratch row written and removed in one committed transaction: the page really goes to disk, so a file that
    // cannot be written (read-only, full disk) is caught here and not by every change being lost later.
    private const string WriteProbeSql =
        "BEGIN IMMEDIATE;"
        + "INSERT OR REPLACE INTO kv(key, kind, ival) VALUES (char(1) || 'write-probe', 1, 0);"
        + "DELETE FROM kv WHERE key = char(1) || 'write-probe';"
        + "COMMIT;";

    private static readonly string[] ExpectedColumns = { "key", "kind", "ival", "fval", "sval" };

    public static SaveDatabase Open(string path, Logger log, Dictionary<string, StoredValue> values)
    {
        if (File.Exists(path) && new FileInfo(path).Length == 0)
        {
            // An empty file is what an interrupted first start leaves behind; it holds nothing to keep.
            log.Info($"Saved data file {path} was empty; starting a new one.");
        }

        var database = TryOpen(path, log, values, out var problem);
        if (database is not null) return database;

        values.Clear();
        var movedTo = SaveFileQuarantine.MoveAside(path, DateTime.Now);
        log.Warn($"Saved data in {path} could not be read ({problem}) and was moved to {movedTo}; starting fresh.");
        return TryOpen(path, log, values, out problem)
            ?? throw new StoreUnavailableException(path, $"a new save file could not be created there ({problem}).");
    }

    /// <summary>The open store, or null with the reason when the file is not a readable store.</summary>
    private static SaveDatabase? TryOpen(string path, Logger log, Dictionary<string, StoredValue> values, out string problem)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pooling: closing must really close the file, so it can be moved aside and another process can open it.
            Pooling = false,
            // Only outside tools can hold SQLite's locks (we hold the folder lock); never freeze a frame for long on them.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        try
        {
            connection.Open();
            var fresh = false;
            problem = Inspect(connection, path, ref fresh);
            if (problem.Length > 0)
            {
                connection.Dispose();
                return null;
            }
            Configure(connection, path, log);
            if (fresh) Execute(connection, CreateSchemaSql);
            Execute(connection, WriteProbeSql);
            var database = new SaveDatabase(connection, path);
            var skipped = database.LoadInto(values);
            if (skipped > 0) log.Warn($"Saved data in {path}: ignored {skipped} entries without a usable value.");
            return database;
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            problem = ex.Message.TrimEnd('.');
            return null;
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new StoreUnavailableException(path, WriteFailure.Describe(ex, path), ex, WriteFailure.IsNotWritable(ex, path));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Empty when the file is our store (or a new, empty database), else why not.</summary>
    private static string Inspect(SqliteConnection connection, string path, ref bool fresh)
    {
        var check = Scalar(connection, "PRAGMA quick_check") as string;
        if (check != "ok") return "integrity check failed: " + check;

        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_master")!;
        if (version == 0 && objects == 0)
        {
            fresh = true;
            return "";
        }
        if (version == 0) return "it is some other database, not a save file";
        if (version > SaveDatabase.SchemaVersion)
        {
            // A newer build's save is readable by that build: refuse rather than hide the player's progress.
            throw new StoreUnavailableException(path,
                $"it was written by a newer version of HurdleDrive (save format {version}; this version reads format {SaveDatabase.SchemaVersion}).");
        }
        if (version != SaveDatabase.SchemaVersion) return $"it has unknown format {version}";
        return HasExpectedTable(connection) ? "" : "its kv table has an unexpected layout";
    }

    private static bool HasExpectedTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i >= ExpectedColumns.Length || reader.GetString(0) != ExpectedColumns[i]) return false;
            if ((reader.GetInt64(1) == 1) != (i == 0)) return false; // key, and only key, is the primary key
            i++;
        }
        return i == ExpectedColumns.Length;
    }

    private static void Configure(SqliteConnection connection, string path, Logger log)
    {
        // WAL: a commit appends to the journal and never rewrites committed pages in place, so a process killed
        // mid-write leaves the last committed state readable.
        var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            log.Warn($"Saved data in {path} cannot use write-ahead logging (journal mode {mode}); saving stays safe but is slower.");
        }
        // FULL: each commit syncs the journal to disk. NORMAL would already survive a killed process (the data is in
        // the OS cache once COMMIT returns), but a power cut or OS crash could then lose several recent commits;
        // FULL keeps the loss to the frame being written. Commits happen only on frames that changed something.
        Execute(connection, "PRAGMA synchronous = FULL");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
