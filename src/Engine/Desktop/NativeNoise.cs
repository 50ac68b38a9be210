using System.Runtime.InteropServices;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Keeps what native libraries print straight to the console (the sound system's dozens of lines when there is no
/// device) out of the player's console: stdout and stderr point at /dev/null while <see cref="Quiet"/> lasts.
/// Our own log goes on to game.log as usual.
/// </summary>
internal static partial class NativeNoise
{
    private const int StdOut = 1;
    private const int StdErr = 2;
    private const int WriteOnly = 1;

    /// <summary>Silences the native console until disposed; does nothing when <paramref name="keep"/> or off Unix.</summary>
    public static IDisposable Quiet(bool keep)
    {
        if (keep || !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() || OperatingSystem.IsMacOS())) return Nothing.Instance;
        try
        {
#pragma warning disable RS0030 // only flushed, so nothing already written is lost while the console points elsewhere
            Console.Out.Flush();
            Console.Error.Flush();
#pragma warning restore RS0030
            _ = fflush(IntPtr.Zero);
            var sink = open("/dev/null", WriteOnly);
            if (sink < 0) return Nothing.Instance;
            var savedOut = dup(StdOut);
            var savedErr = dup(StdErr);
            _ = dup2(sink, StdOut);
            _ = dup2(sink, StdErr);
            _ = close(sink);
            return new Restore(savedOut, savedErr);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return Nothing.Instance;
        }
    }

    private sealed class Restore(int savedOut, int savedErr) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            _ = fflush(IntPtr.Zero); // what the library buffered goes to /dev/null, not after the restore
            if (savedOut >= 0) { _ = dup2(savedOut, StdOut); _ = close(savedOut); }
            if (savedErr >= 0) { _ = dup2(savedErr, StdErr); _ = close(savedErr); }
        }
    }

    private sealed class Nothing : IDisposable
    {
        public static readonly Nothing Instance = new();
        public void Dispose() { }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int from, int to);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libc")]
    private static partial int fflush(IntPtr stream);
}
