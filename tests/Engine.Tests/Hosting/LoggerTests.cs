/*
 * Checks that the logger's minimum level decides both which lines it keeps and whether the text of
 * an interpolated debug line is built at all.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.EngineTests.Hosting;

public class LoggerTests
{
    // Counts how often its text is asked for, so a test can tell whether a debug line was formatted.
    private sealed class Costly
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "costly";
        }
    }

    [Theory]
    [InlineData(LogLevel.Debug, true)]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Warn, false)]
    public void An_interpolated_debug_line_is_formatted_and_kept_only_when_debug_lines_are_written(LogLevel minimum, bool written)
    {
        var log = new Logger { WriteToConsole = false, MinimumLevel = minimum };
        var value = new Costly();

        // A plain string argument would be formatted before the call, even at Info and Warn. A
        // count of 0 there shows that the level is checked before the holes are filled in.
        log.Debug($"step {value} of {3}");

        Assert.Equal(written ? 1 : 0, value.Formatted);
        Assert.Equal(written, log.Contains("step costly of 3", LogLevel.Debug));
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_neither_kept_nor_written_while_the_rest_are()
    {
        var log = new Logger { WriteToConsole = false, MinimumLevel = LogLevel.Warn };

        log.Info("quiet");
        log.Warn("loud");

        // The kept lines hold "loud" alone, so the dropped line leaves no empty entry.
        Assert.Single(log.Lines);
        Assert.Equal("loud", log.Lines[0].Message);
    }
}
