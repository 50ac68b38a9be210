/*
 * Tests when the key-value store's writes reach its SQLite file. Setters change what reads return
 * at once, and Commit, a host frame or Dispose moves the pending changes to disk. The tests tell
 * the two apart by reading through the store and through a separate connection to the same file.
 * They also count transactions with a SQLite hook and make the disk look full to see that refused
 * writes are kept and tried again.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using SQLitePCL;

namespace HurdleDrive.Engine.Tests.Storage;

public sealed class KeyValueStoreCommitTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Opens its own connection, which sees committed rows and none of what the store still holds
    /// in memory.
    /// </summary>
    private static long RowsFor(StoreFolder f, string key)
    {
        using var connection = f.Connect();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM kv WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return (long)command.ExecuteScalar()!;
    }

    [Fact]
    public void Writes_reach_the_file_only_at_commit_and_all_together()
    {
        using var store = folder.Open();
        store.SetInt("Coins", 300);
        store.SetFloat("Hurdle1", 41.5f);
        store.SetString("Name", "Ann");

        Assert.Equal(300, store.GetInt("Coins")); // reads see the write at once
        Assert.Equal(0L, (long)folder.Query("SELECT count(*) FROM kv")!);

        store.Commit();

        Assert.Equal(3L, (long)folder.Query("SELECT count(*) FROM kv")!);
        Assert.Equal(1L, RowsFor(folder, "Hurdle1"));
    }

    [Fact]
    public void Each_commit_is_one_transaction_and_an_idle_commit_is_none()
    {
        using var store = folder.Open();
        var commits = 0;
        // SQLite calls the hook as a write transaction is about to commit. Returning 0 lets it go
        // ahead; any other value would turn it into a rollback.
        raw.sqlite3_commit_hook(store.Connection!.Handle, _ =>
        {
            commits++;
            return 0;
        }, null);

        for (var i = 1; i <= 9; i++)
        {
            store.SetInt("Cash" + i, i * 100);
            store.SetFloat("Hurdle" + i, i * 10.5f);
        }
        // Eighteen writes are pending here, and they must make one transaction, not eighteen.
        store.Commit();
        Assert.Equal(1, commits);

        store.Commit();
        store.Commit();
        Assert.Equal(1, commits);

        // Writing what a key already holds is no change; -0.0 over 0.0 is one.
        store.SetInt("Cash3", 300);
        store.SetFloat("Hurdle1", 10.5f);
        store.Commit();
        Assert.Equal(1, commits);
        store.SetFloat("Zero", 0f);
        store.Commit();
        // In C# -0f == 0f is true, so the store has to compare bits to notice this change. The
        // count goes from 1 to 2 with the first Zero and to 3 with this one.
        store.SetFloat("Zero", -0f);
        store.Commit();
        Assert.Equal(3, commits);
        // The ival column holds the float's bit pattern, so the sign of the zero can be read back
        // from it.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), (int)(long)folder.Query("SELECT ival FROM kv WHERE key = 'Zero'")!);
    }

    [Fact]
    public void A_frame_commits_the_writes_made_during_it()
    {
        using var host = new HeadlessHost(dataDirectory: folder.Path);
        Store.SetInt("Level", 3);
        Assert.Equal(0L, RowsFor(folder, "Level"));
        // No Commit is called: the step itself writes what was set since the last one.
        host.Step();
        Assert.Equal(1L, RowsFor(folder, "Level"));
        Assert.Equal(3, Store.GetInt("Level"));
    }

    private static void SetPageLimit(KeyValueStore store, object? pages)
    {
        using var command = store.Connection!.CreateCommand();
        command.CommandText = "PRAGMA max_page_count = " + pages;
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_write_is_logged_once_kept_and_saved_once_the_disk_takes_it(bool quitBeforeRetry)
    {
        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Commit();

        // Cap the file at its current size: SQLite then reports the disk as full.
        SetPageLimit(store, folder.Query("PRAGMA page_count"));
        store.SetInt("Coins", 2);
        // 20,000 characters need more pages than the cap allows. The whole transaction fails, so
        // the small change to Coins stays out of the file as well.
        store.SetString("Big", new string('x', 20_000));
        store.Commit(); // does not throw
        store.Commit();
        Assert.Equal(2, store.GetInt("Coins"));
        // The store still answers 2 from memory while the file keeps the last committed 1.
        Assert.Equal(1L, folder.Query("SELECT ival FROM kv WHERE key = 'Coins'"));
        Assert.Single(folder.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be written", StringComparison.Ordinal));

        SetPageLimit(store, 1_000_000);
        if (quitBeforeRetry)
        {
            store.Dispose(); // the last try at quit does not wait for the retry pause
        }
        else
        {
            Thread.Sleep(1100); // past the first retry pause
            store.Commit();
            Assert.Equal(2L, folder.Query("SELECT ival FROM kv WHERE key = 'Coins'"));
            store.Dispose();
        }
        // Both ways of recovering log that writing works again, the one at quit included.
        Assert.True(folder.Log.Contains("being written to", LogLevel.Info));

        // The first store is disposed on both paths by now, so these values can come from nowhere
        // but the file.
        using var reopened = folder.Open();
        Assert.Equal(2, reopened.GetInt("Coins"));
        Assert.Equal(20_000, reopened.GetString("Big").Length);
    }
}
