/*
 * Checks what opening a store does when save.db or its folder is not in the expected state. An
 * unreadable file is moved aside and replaced, an empty one is used as a new store, single bad
 * rows are skipped, and a file with a higher version or an unusable folder raises
 * StoreUnavailableException. The tests prepare the file through DamagedSave or plain file calls,
 * always with no store open, then open it and inspect values, log lines and the .corrupt- files in
 * the folder.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Tests.Storage;

public sealed class KeyValueStoreRecoveryTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each name becomes one test case and is handed to DamagedSave.Make, so a name changed here
    /// must also be known there.
    /// </summary>
    public static TheoryData<string> UnreadableFiles() => new()
    {
        "garbage",
        "garbage after a SQLite header",
        "truncated",
        "truncated inside the header",
        "another program's database",
        "kv table with other columns",
    };

    /// <summary>Puts an unreadable save.db in the folder.</summary>
    private void Make(string kind) => DamagedSave.Make(folder, kind);

    private void Sql(string sql) => DamagedSave.Sql(folder, sql);

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_the_game_starts_fresh(string kind)
    {
        Make(kind);
        // Taken before the open, because afterwards a different file stands at this path and these
        // bytes are only found in the moved copy.
        var original = File.ReadAllBytes(folder.DatabasePath);

        using (var store = folder.Open())
        {
            Assert.False(store.HasKey("Key1"));
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 100);
        }

        // Assert.Single fails on none as well as on two, so the whole recovery has to be told in a
        // single warning that names both the old path and the new one.
        var warning = Assert.Single(folder.Log.Lines, l => l.Level == LogLevel.Warn);
        Assert.Contains($"Saved data in {folder.DatabasePath} could not be read", warning.Message, StringComparison.Ordinal);
        Assert.Contains("; starting fresh.", warning.Message, StringComparison.Ordinal);
        var moved = Assert.Single(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
        Assert.Contains("moved to " + moved + ";", warning.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(moved)); // the old bytes are kept as they were

        // The fresh file is a good store: it reopens quietly with what was written.
        folder.Log.ClearMemory();
        // The log was cleared just before this, since the warning from the first open would
        // otherwise fail the check for a quiet reopening.
        using var reopened = folder.Open();
        Assert.Equal(100, reopened.GetInt("Coins"));
        Assert.DoesNotContain(folder.Log.Lines, l => l.Level >= LogLevel.Warn);
        Assert.Single(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
    }

    [Fact]
    public void Two_unreadable_files_in_a_row_get_two_names()
    {
        // The first open moves its garbage aside and leaves a fresh save.db, which is then spoiled
        // again. The second move must not overwrite the first copy, even when both happen within a
        // moment.
        Make("garbage");
        folder.Open().Dispose();
        Make("garbage");
        folder.Open().Dispose();
        Assert.Equal(2, folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-").Length);
    }

    [Fact]
    public void An_empty_file_is_a_new_store_and_nothing_is_moved()
    {
        // A file of zero bytes holds nothing to rescue, so it is noted at Info level and no
        // .corrupt- copy is made.
        File.WriteAllBytes(folder.DatabasePath, Array.Empty<byte>());
        using (var store = folder.Open())
        {
            store.SetInt("Level", 2);
        }

        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
        Assert.True(folder.Log.Contains("was empty", LogLevel.Info));
        using var reopened = folder.Open();
        Assert.Equal(2, reopened.GetInt("Level"));
    }

    [Fact]
    public void Rows_without_a_usable_value_are_skipped_and_the_rest_is_kept()
    {
        using (var store = folder.Open()) store.SetInt("Coins", 700);
        // The values are key, kind, ival, fval, sval. Kind 9 is unknown, 'five' is text in the
        // integer column, 10000000000 exceeds int.MaxValue (2147483647), and the string row has no
        // string. Those four make up the "ignored 4 entries" below, while HandFloat is a valid
        // kind 2 row and must load.
        Sql("INSERT INTO kv VALUES ('UnknownKind', 9, 1, NULL, NULL);"
            + "INSERT INTO kv VALUES ('TextInt', 1, 'five', NULL, NULL);"
            + "INSERT INTO kv VALUES ('HugeInt', 1, 10000000000, NULL, NULL);"
            + "INSERT INTO kv VALUES ('NullString', 3, NULL, NULL, NULL);"
            + "INSERT INTO kv VALUES ('HandFloat', 2, NULL, 2.5, NULL);");

        using var reopened = folder.Open();
        Assert.Equal(700, reopened.GetInt("Coins"));
        Assert.Equal(2.5f, reopened.GetFloat("HandFloat"));
        Assert.False(reopened.HasKey("UnknownKind"));
        Assert.False(reopened.HasKey("TextInt"));
        Assert.False(reopened.HasKey("HugeInt"));
        Assert.False(reopened.HasKey("NullString"));
        Assert.True(folder.Log.Contains("ignored 4 entries", LogLevel.Warn));
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
    }

    [Fact]
    public void A_save_from_a_newer_version_is_refused_and_left_alone()
    {
        using (var store = folder.Open()) store.SetInt("Coins", 900);
        Sql("PRAGMA user_version = 2;");
        // Read after the version was raised, so the comparison below covers only what the refused
        // open did to the file.
        var original = File.ReadAllBytes(folder.DatabasePath);

        var error = Assert.Throws<StoreUnavailableException>(() => folder.Open());
        Assert.Contains("newer version of HurdleDrive", error.Message, StringComparison.Ordinal);
        Assert.Contains(folder.DatabasePath, error.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(folder.DatabasePath));
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));

        Sql("PRAGMA user_version = 1;"); // what the newer build would still read; the lock was let go
        using var reopened = folder.Open();
        Assert.Equal(900, reopened.GetInt("Coins"));
    }

    public static TheoryData<string> UnusableFolders() => new()
    {
        "data folder below a file",
        "save.db is a folder",
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_folder_that_cannot_hold_the_store_gives_a_clear_error_with_the_path(string kind)
    {
        string dataDirectory;
        if (kind == "data folder below a file")
        {
            // A plain file stands where a parent directory is needed, so the data folder below it
            // cannot be created.
            var file = Path.Combine(folder.Path, "plain-file");
            File.WriteAllText(file, "not a folder");
            dataDirectory = Path.Combine(file, "HurdleDrive");
        }
        else
        {
            // A directory takes the name save.db, so the data folder itself is fine but no
            // database file can be opened in it.
            Directory.CreateDirectory(folder.DatabasePath);
            dataDirectory = folder.Path;
        }

        // Opened directly rather than through folder.Open(), because in the first case the data
        // folder is not folder.Path.
        var error = Assert.Throws<StoreUnavailableException>(() => KeyValueStore.Open(dataDirectory, folder.Log));
        Assert.Contains(dataDirectory, error.Message, StringComparison.Ordinal);
        Assert.IsNotType<SqliteException>(error);
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));

        if (kind == "save.db is a folder")
        {
            // Nothing was moved or lost, and the failed open let go of the folder.
            Assert.True(Directory.Exists(folder.DatabasePath));
            Directory.Delete(folder.DatabasePath);
            using var store = folder.Open();
            store.SetInt("Coins", 1);
        }
    }
}
