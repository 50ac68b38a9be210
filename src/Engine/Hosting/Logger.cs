using System.Runtime.CompilerServices;
using System.Text;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Writes one line per message to the console and to game.log, and keeps the recent lines in memory
/// so tests and the game can read what was written.
/// </summary>
public sealed class Logger : IDisposable
{
    private const int KeepLines = 4000;
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    private StreamWriter? file;

#pragma warning disable RS0030 // this is the log's console sink, the one place besides the launcher that writes there
    private static TextWriter StandardOutput => Console.Out;
    private static TextWriter StandardError => Console.Error;
#pragma warning restore RS0030

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;
    public bool WriteToConsole { get; set; } = true;

    /// <summary>Path of the log file, or null when the log only lives in memory.</summary>
    public string? FilePath { get; private set; }

    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                FilePath = null;
                StandardError.WriteLine($"WARN cannot write the log file {path}: {ex.Message}");
            }
        }
    }

    /// <summary>True when debug lines are written (and kept); false makes <see cref="Debug(ref DebugMessage)"/> free.</summary>
    public bool WritesDebug => MinimumLevel <= LogLevel.Debug;

    public void Debug(string message)
    {
        if (WritesDebug) Write(LogLevel.Debug, message);
    }

    /// <summary>A debug line whose interpolated text is formatted only when debug lines are written.</summary>
    public void Debug([InterpolatedStringHandlerArgument("")] ref DebugMessage message)
    {
        if (WritesDebug) Write(LogLevel.Debug, message.ToStringAndClear());
    }
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warn, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        // One message, one line: embedded line breaks would split it.
        if (message.Contains('\n') || message.Contains('\r')) message = message.Replace("\r", "").Replace('\n', ' ');
        var line = new LogLine(level, message, DateTime.UtcNow);
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > KeepLines) lines.RemoveRange(0, lines.Count - KeepLines);
            var text = line.ToString();
            if (WriteToConsole)
            {
                if (level >= LogLevel.Warn) StandardError.WriteLine(text);
                else StandardOutput.WriteLine(text);
            }
            try
            {
                file?.WriteLine(text);
            }
            catch (IOException)
            {
                file = null; // a full disk must not stop the game
            }
        }
    }

    /// <summary>A copy of the lines kept in memory, oldest first (debug lines only when they are written).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var l in lines)
            {
                if ((level is null || l.Level == level) && l.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    public void ClearMemory()
    {
        lock (gate) lines.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
