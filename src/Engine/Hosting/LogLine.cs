/*
 * Holds one log entry and formats it as the text Logger writes out.
 */
namespace HurdleDrive.Engine.Hosting;

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message, DateTime TimeUtc)
{
    /// <summary>
    /// The Z is literal text and nothing is converted, so TimeUtc must already be UTC.
    /// </summary>
    public override string ToString() => $"{TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {LevelName(Level)} {Message}";

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Warn => "WARN",
        _ => "ERROR",
    };
}
