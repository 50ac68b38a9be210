/*
 * Checks how RecordFile treats a database already in its folder, depending on the version and
 * layout it is opened with. An older file is kept and extended, a damaged one is moved aside and
 * replaced, and a newer one is left untouched and unused. Each test works in its own temporary
 * folder and reads back through Values, which returns the "lap" rows.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.EngineTests.Storage;

public sealed class RecordFileTests : IDisposable
{
    /// <summary>
    /// IF NOT EXISTS lets the same text run against a file that already has the table, as happens
    /// when a later version opens it.
    /// </summary>
    private const string Layout = "CREATE TABLE IF NOT EXISTS bests(name TEXT PRIMARY KEY, value REAL NOT NULL)";
    private readonly string dir = Path.Combine(Path.GetTempPath(), "hurdledrive-records-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new() { WriteToConsole = false };

    public RecordFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are closed, which could
        // stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string FilePath => Path.Combine(dir, "records.db");

    private List<double> Values(RecordFile f)
    {
        var found = new List<double>();
        f.Read("SELECT value FROM bests WHERE name = $n", r => found.Add(r.GetDouble(0)), ("$n", "lap"));
        return found;
    }

    [Fact]
    public void Records_are_kept_from_one_run_to_the_next_and_a_layout_of_a_later_version_is_added_to_an_older_file()
    {
        using (var first = new RecordFile(dir, "records.db", 1, Layout, log))
        {
            Assert.True(first.Execute("INSERT INTO bests(name, value) VALUES ($n, $v)", ("$n", "lap"), ("$v", 12.5)));
        }
        using var second = new RecordFile(dir, "records.db", 2, Layout + "; CREATE TABLE IF NOT EXISTS more(x INTEGER)", log);
        Assert.Equal([12.5], Values(second));
        Assert.True(second.Execute("INSERT INTO more(x) VALUES (1)"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_with_one_warning_and_records_start_afresh()
    {
        // A fixed pattern that is no SQLite file: the bytes run 0, 37, 74 and so on, wrapping at
        // 256, so the eighth is 259 - 256 = 3.
        File.WriteAllBytes(FilePath, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 37))]);
        using var f = new RecordFile(dir, "records.db", 1, Layout, log);

        Assert.True(f.IsAvailable);
        Assert.Empty(Values(f));
        Assert.True(f.Execute("INSERT INTO bests(name, value) VALUES ($n, $v)", ("$n", "lap"), ("$v", 3.0)));
        // Companion -wal and -shm files may carry the same prefix, so they are left out of the
        // count.
        Assert.Single(Directory.GetFiles(dir, "records.db.corrupt-*"), p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("moved aside"));
    }

    [Fact]
    public void A_file_from_a_newer_version_is_left_as_it_is_and_not_used()
    {
        using (var newer = new RecordFile(dir, "records.db", 5, Layout, log))
        {
            newer.Execute("INSERT INTO bests(name, value) VALUES ($n, $v)", ("$n", "lap"), ("$v", 9.0));
        }
        var bytes = File.ReadAllBytes(FilePath);
        using var older = new RecordFile(dir, "records.db", 1, Layout, log);

        Assert.False(older.IsAvailable);
        // An unavailable file does not throw: reading yields no rows and Execute returns false.
        Assert.Empty(Values(older));
        Assert.False(older.Execute("INSERT INTO bests(name, value) VALUES ($n, $v)", ("$n", "lap"), ("$v", 1.0)));
        Assert.Equal(bytes, File.ReadAllBytes(FilePath));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warn && l.Message.Contains("newer version"));
    }
}
