/*
 * Checks that one data folder serves a single open store at a time, within this process and
 * between processes. Each test lets one holder take the folder, tries a second open, and expects
 * StoreLockedException here or an exit code and a printed line from the child process. Where the
 * holder is then closed, the folder must open again.
 */
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Engine.Tests.Storage;

public sealed class KeyValueStoreLockTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The exception raised here and the line printed by the child are both compared with this full
    /// text, folder path included.
    /// </summary>
    private string LockedMessage => $"Another copy of HurdleDrive is already using the data folder {folder.Path}.";

    [Fact]
    public void A_second_store_on_the_same_folder_in_this_process_is_refused()
    {
        using (var first = folder.Open())
        {
            first.SetInt("Coins", 10);
            first.Commit();

            var refused = Assert.Throws<StoreLockedException>(() => folder.Open());
            Assert.Equal(LockedMessage, refused.Message);
            Assert.Equal(folder.Path, refused.DataDirectory);

            first.SetInt("Coins", 20); // the first store carries on undisturbed
        }

        using var second = folder.Open(); // free once the first is closed
        Assert.Equal(20, second.GetInt("Coins"));
    }

    [Fact]
    public void A_second_host_on_the_same_folder_is_refused()
    {
        using var host = new HeadlessHost(dataDirectory: folder.Path);
        Assert.Throws<StoreLockedException>(() => folder.Open());
    }

    [Fact]
    public void Another_process_is_refused_while_this_one_holds_the_folder()
    {
        using var store = folder.Open();
        store.SetInt("Coins", 450);
        store.Commit();

        using (var child = new StoreWriterProcess(folder.Path, "--probe"))
        {
            child.WaitForExit();
            Assert.True(child.ExitCode == 3, $"exit {child.ExitCode}. {child.Describe()}");
            Assert.Equal("locked " + LockedMessage, Assert.Single(child.Lines));
        }

        // Read while the store is still open: the refused child must have left the committed 450
        // and the file's structure intact.
        Assert.Equal(450L, folder.Query("SELECT ival FROM kv WHERE key = 'Coins'"));
        Assert.Equal("ok", folder.Query("PRAGMA integrity_check"));
    }

    [Fact]
    public void This_process_is_refused_while_another_holds_the_folder()
    {
        using var child = new StoreWriterProcess(folder.Path, "--hold");
        // Wait until the child reports the folder as opened; otherwise this process could get
        // there first and nothing would be refused.
        Assert.True(child.WaitFor(c => c.Lines.Contains("opened"), Patience), child.Describe());

        var refused = Assert.Throws<StoreLockedException>(() => folder.Open());
        Assert.Equal(LockedMessage, refused.Message);

        // Closing its input ends the child's hold. Its exit must be awaited before the folder is
        // opened again.
        child.CloseInput();
        child.WaitForExit();
        Assert.Equal(0, child.ExitCode);
        using var store = folder.Open();
        Assert.NotNull(store.FilePath);
    }
}
