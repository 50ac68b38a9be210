/*
 * Provokes real write failures with a read-only file and a small tmpfs, and checks the reason, the
 * log and the saved data afterwards. A failure during open must raise StoreUnavailableException
 * with NotWritable set, while one during play only marks the store as failing until it is
 * disposed. The tests that need special rights use ReadOnlyFile and SmallDisk and are skipped
 * where those do not work.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>A save file that can be read but not written is refused at open; a disk that fills up is called full.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class KeyValueStoreWriteCheckTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose()
    {
        // Must come before the folder is deleted, because a file marked immutable cannot be
        // removed. Undo does nothing when the file does not exist.
        if (!OperatingSystem.IsWindows()) ReadOnlyFile.Undo(folder.DatabasePath);
        folder.Dispose();
    }

    [ReadOnlyFileFact]
    public void A_read_only_save_file_in_a_writable_folder_is_refused_at_open_and_left_as_it_was()
    {
        using (var store = folder.Open()) store.SetInt("Coins", 640);
        var original = File.ReadAllBytes(folder.DatabasePath);
        ReadOnlyFile.Make(folder.DatabasePath);

        var error = Assert.Throws<StoreUnavailableException>(() => folder.Open());

        Assert.True(error.NotWritable, error.Message);
        Assert.Contains("read-only", error.Reason, StringComparison.Ordinal);
        Assert.Contains(folder.DatabasePath, error.Message, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(folder.DatabasePath));
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));

        // Made writable again, it opens with everything in it: the failed open let go of the folder.
        ReadOnlyFile.Undo(folder.DatabasePath);
        using var reopened = folder.Open();
        Assert.Equal(640, reopened.GetInt("Coins"));
    }

    [Fact]
    public void Opening_writes_nothing_that_stays_in_the_file()
    {
        using (var store = folder.Open()) store.SetInt("Coins", 5);
        using (folder.Open())
        {
        }
        // The second open and close made no changes of its own, so Coins must be the only row; any
        // row left over from opening would raise the count.
        Assert.Equal(1L, folder.Query("SELECT count(*) FROM kv"));
    }

    /// <summary>
    /// The same reason must be reported whether there is no room at all or up to 40960 bytes are
    /// left.
    /// </summary>
    [SmallDiskTheory]
    [InlineData(0)]
    [InlineData(8 * 1024)]
    [InlineData(24 * 1024)]
    [InlineData(40 * 1024)]
    public void A_nearly_full_disk_at_open_is_reported_as_full_not_as_an_io_error(int freeBytes)
    {
        using var disk = new SmallDisk(512);
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        disk.FillLeaving(freeBytes);

        // Any exception is caught first and its type checked afterwards. Should the open succeed,
        // Dispose closes the store before the disk is unmounted.
        var error = Assert.ThrowsAny<Exception>(() => KeyValueStore.Open(data, folder.Log).Dispose());

        var unavailable = Assert.IsType<StoreUnavailableException>(error);
        Assert.True(unavailable.NotWritable, unavailable.Message);
        Assert.Equal("the disk is full", unavailable.Reason);
        Assert.DoesNotContain("I/O", unavailable.Message, StringComparison.Ordinal);
    }

    [SmallDiskFact]
    public void A_disk_that_fills_during_play_is_reported_full_the_changes_are_counted_lost_and_what_was_saved_stays()
    {
        using var disk = new SmallDisk(512);
        var data = Path.Combine(disk.Path, "data");
        var store = KeyValueStore.Open(data, folder.Log);
        store.SetInt("Coins", 300);
        store.Commit();
        Assert.False(store.IsFailing);

        disk.FillLeaving(0);
        // Early commits may still succeed, so writing goes on until one fails. The limit of 40
        // rounds ends the loop for a store that never reports failure, and the assertion below
        // then explains it.
        for (var i = 0; i < 40 && !store.IsFailing; i++)
        {
            store.SetString("Big" + i, new string('x', 6000));
            store.SetInt("Coins", 400 + i);
            store.Commit();
        }

        Assert.True(store.IsFailing, "the writes never failed");
        Assert.Equal("the disk is full", store.FailureReason);
        var failed = Assert.Single(folder.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("(the disk is full); will keep trying", failed.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("I/O", failed.Message, StringComparison.Ordinal);

        // Disposed while the disk is still full, so the last attempt to save fails too and the
        // pending changes are counted as lost. Emptying the disk first would let them through.
        store.Dispose();
        Assert.True(store.LostChanges > 0);
        Assert.Contains(folder.Log.Lines, l => l.Message.Contains($"{store.LostChanges} changes to saved data were lost", StringComparison.Ordinal)
            && l.Message.Contains("the disk is full", StringComparison.Ordinal));

        disk.Empty();
        using var reopened = KeyValueStore.Open(data, folder.Log);
        // The value may be 300 or one of the later 400 + i that was still committed, but never
        // lower than the balance saved before the disk filled.
        Assert.True(reopened.GetInt("Coins") >= 300, "a committed balance went back");
    }

    [Fact]
    public void A_store_that_saved_everything_lost_nothing()
    {
        // Disposed by hand instead of with using, because both properties are read after the final
        // save.
        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Dispose();
        Assert.Equal(0, store.LostChanges);
        Assert.Null(store.FailureReason);
    }
}
