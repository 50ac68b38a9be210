namespace HurdleDrive.Engine.Hosting;

/// <summary>The running host's log (a process-wide one before any host starts).</summary>
public static class Log
{
    private static readonly Logger Fallback = new();

    public static Logger Current => Runtime.CurrentOrNull?.Log ?? Fallback;

    public static void Debug(string message) => Current.Debug(message);

    /// <summary>A debug line whose interpolated text is formatted only when debug lines are written.</summary>
    public static void Debug(ref DebugMessage message)
    {
        var log = Current;
        if (log.WritesDebug) log.Write(LogLevel.Debug, message.ToStringAndClear());
    }
    public static void Info(string message) => Current.Info(message);
    public static void Warn(string message) => Current.Warn(message);
    public static void Error(string message) => Current.Error(message);
}
