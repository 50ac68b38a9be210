using System.Text;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// Holds save.lock open with no sharing for the life of the store, so a second copy of the game on the same
/// data folder is refused instead of writing into the same file. The OS drops the lock when the process dies,
/// so a crash never leaves the folder locked. The file itself is left in place: deleting it on exit would let
/// two later processes lock two different files under the same name.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "save.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public static DataFolderLock Acquire(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        FileStream stream;
        try
        {
            // Unbuffered: a process id that cannot be written on a full disk must not fail again when the lock is let go.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException ex) when (IsHeldByOther(ex))
        {
            throw new StoreLockedException(dataDirectory, ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(dataDirectory, ex.Message, ex);
        }

        // The holder's process id, for a person wondering who has the folder; the lock does not depend on it.
        try
        {
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
        }
        return new DataFolderLock(stream);
    }

    // A lock conflict is a plain IOException carrying EWOULDBLOCK (Linux 11, macOS 35) or a sharing or lock violation (Windows).
    private static bool IsHeldByOther(IOException ex) =>
        ex.GetType() == typeof(IOException)
        && ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
