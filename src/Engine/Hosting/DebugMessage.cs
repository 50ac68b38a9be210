using System.Runtime.CompilerServices;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// The text of a debug line, formatted only when debug lines are written: with debug logging off, the
/// compiler skips every part of the interpolation, so a debug line on a hot path costs a level check.
/// </summary>
[InterpolatedStringHandler]
public ref struct DebugMessage
{
    private DefaultInterpolatedStringHandler text;

    /// <summary>For <see cref="Logger.Debug(ref DebugMessage)"/>.</summary>
    public DebugMessage(int literalLength, int formattedCount, Logger logger, out bool isEnabled)
    {
        isEnabled = logger.WritesDebug;
        text = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>For <see cref="Log.Debug(ref DebugMessage)"/>: the running host's log decides.</summary>
    public DebugMessage(int literalLength, int formattedCount, out bool isEnabled)
        : this(literalLength, formattedCount, Log.Current, out isEnabled)
    {
    }

    public void AppendLiteral(string value) => text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => text.AppendFormatted(value, format);

    public void AppendFormatted(ReadOnlySpan<char> value) => text.AppendFormatted(value);

    public void AppendFormatted(string? value) => text.AppendFormatted(value);

    internal string ToStringAndClear() => text.ToStringAndClear();
}
