/*
 * Fixes the contract of the command line: which options a line of flags gives, and the exact
 * message when it is wrong. Parse splits a test line into arguments and hands them to
 * CommandLine.Parse, whose result holds options, an error or a request for help. Good lines are
 * compared with the defaults plus their changes, bad lines with the full text of one message. A
 * last test ties the usage text to the flags the parser accepts.
 */
using System.Drawing;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Expected options are written as changes to these defaults, so a flag that also alters some
    /// other option makes the comparison fail.
    /// </summary>
    private static readonly LaunchOptions D = LaunchOptions.Defaults;

    /// <summary>
    /// Splitting on spaces means a test value cannot contain one. An empty line becomes an empty
    /// argument array.
    /// </summary>
    private static CommandLineResult Parse(string line) =>
        CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// A value may follow its flag as the next argument or after "=", and the "x" in a size may be
    /// a capital. Zero is a real value for --quality and --quit-after, distinct from leaving the
    /// flag out. A screenshot at the very second of quitting is accepted, as with 3 and 3. A
    /// relative data folder is kept as typed. --autopilot-drive sets two options, and --no-governor
    /// turns one off.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Good => new()
    {
        { "", D },
        { "--data-dir /tmp/saves", D with { DataDirectory = "/tmp/saves" } },
        { "--data-dir=relative/dir", D with { DataDirectory = "relative/dir" } },
        { "--windowed", D with { WindowMode = WindowMode.Windowed } },
        { "--fullscreen", D with { WindowMode = WindowMode.Fullscreen } },
        { "--size 1280x720", D with { WindowSize = new Size(1280, 720) } },
        { "--autopilot-drive", D with { Autopilot = true, AutopilotLeavesPopups = true } },
        { "--size=800X600", D with { WindowSize = new Size(800, 600) } },
        { "--quality 0", D with { Quality = 0 } },
        { "--quality 4", D with { Quality = 4 } },
        { "--offline --verbose --autopilot --headless", D with { Offline = true, Verbose = true, Autopilot = true, Headless = true } },
        { "--screenshot 2.5 shot.png", D with { Screenshot = new ScreenshotRequest(2.5, "shot.png") } },
        { "--screenshot 3 out/a.png --quit-after 3", D with { Screenshot = new ScreenshotRequest(3, "out/a.png"), QuitAfterSeconds = 3 } },
        { "--quit-after 0", D with { QuitAfterSeconds = 0 } },
        { "--quit-after 0.5", D with { QuitAfterSeconds = 0.5 } },
        { "--scene 1_Gameplay --car 8", D with { Scene = "1_Gameplay", Car = 8 } },
        { "--car 1", D with { Car = 1 } },
        { "--level 1", D with { Level = 1 } },
        { "--scene 1_Gameplay --level=5 --autopilot", D with { Scene = "1_Gameplay", Level = 5, Autopilot = true } },
        { "--headless --fast --quit-after 90", D with { Headless = true, Fast = true, QuitAfterSeconds = 90 } },
        { "--no-governor --quality 2", D with { FrameGovernor = false, Quality = 2 } },
        {
            "--headless --quit-after 12 --data-dir d --size 640x480 --quality 2 --car 3 --scene 0_MainMenu --offline",
            D with
            {
                Headless = true, QuitAfterSeconds = 12, DataDirectory = "d", WindowSize = new Size(640, 480),
                Quality = 2, Car = 3, Scene = "0_MainMenu", Offline = true,
            }
        },
    };

    /// <summary>
    /// The comparison is by value, down to the nested ScreenshotRequest, since the expected objects
    /// are built separately from the parsed ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_give_these_options(string line, LaunchOptions expected)
    {
        var result = Parse(line);
        Assert.Null(result.Error);
        Assert.True(result.IsSuccess);
        Assert.Equal(expected, result.Options);
    }

    /// <summary>
    /// A following argument that starts with "--" is not taken as a value, so "--quit-after
    /// --verbose" got nothing, while "-1" is taken and then refused. "--data-dir=" did give a
    /// value, an empty one. Sizes pass two checks: each side from 1 to 16384, then at least
    /// 640x360, so 639x480 fails on width and 1280x359 on height. 1e999 is beyond the range of a
    /// double and is refused like NaN. Some rules join two flags: a screenshot after the quit time,
    /// or one without a window, is an error.
    /// </summary>
    [Theory]
    [InlineData("--quality 9", "--quality: expected a number from 0 to 4, got \"9\"")]
    [InlineData("--quality -1", "--quality: expected a number from 0 to 4, got \"-1\"")]
    [InlineData("--quality 2.0", "--quality: expected a number from 0 to 4, got \"2.0\"")]
    [InlineData("--quality", "--quality: expected a number from 0 to 4, got nothing")]
    [InlineData("--size 12x", "--size: expected WIDTHxHEIGHT with each from 1 to 16384, such as 1280x720, got \"12x\"")]
    [InlineData("--size 0x600", "--size: expected WIDTHxHEIGHT with each from 1 to 16384, such as 1280x720, got \"0x600\"")]
    [InlineData("--size 1280", "--size: expected WIDTHxHEIGHT with each from 1 to 16384, such as 1280x720, got \"1280\"")]
    [InlineData("--size 99999x720", "--size: expected WIDTHxHEIGHT with each from 1 to 16384, such as 1280x720, got \"99999x720\"")]
    [InlineData("--size -5x5", "--size: expected WIDTHxHEIGHT with each from 1 to 16384, such as 1280x720, got \"-5x5\"")]
    [InlineData("--size 320x200", "--size: the smallest window is 640x360, where text stays readable; got \"320x200\"")]
    [InlineData("--size 639x480", "--size: the smallest window is 640x360, where text stays readable; got \"639x480\"")]
    [InlineData("--size 1280x359", "--size: the smallest window is 640x360, where text stays readable; got \"1280x359\"")]
    [InlineData("--quit-after -1", "--quit-after: expected a number of seconds, 0 or more, got \"-1\"")]
    [InlineData("--quit-after soon", "--quit-after: expected a number of seconds, 0 or more, got \"soon\"")]
    [InlineData("--quit-after NaN", "--quit-after: expected a number of seconds, 0 or more, got \"NaN\"")]
    [InlineData("--quit-after 1e999", "--quit-after: expected a number of seconds, 0 or more, got \"1e999\"")]
    [InlineData("--quit-after --verbose", "--quit-after: expected a number of seconds, got nothing")]
    [InlineData("--car 0", "--car: expected a number from 1 to 8, got \"0\"")]
    [InlineData("--car 9", "--car: expected a number from 1 to 8, got \"9\"")]
    [InlineData("--car", "--car: expected a number from 1 to 8, got nothing")]
    [InlineData("--level 0", "--level: expected a number from 1 to 5, got \"0\"")]
    [InlineData("--level 6", "--level: expected a number from 1 to 5, got \"6\"")]
    [InlineData("--data-dir", "--data-dir: expected a folder, got nothing")]
    [InlineData("--data-dir --headless", "--data-dir: expected a folder, got nothing")]
    [InlineData("--data-dir=", "--data-dir: expected a folder, got \"\"")]
    [InlineData("--scene", "--scene: expected a scene name, got nothing")]
    [InlineData("--screenshot", "--screenshot: expected AT_SECONDS FILE, got nothing")]
    [InlineData("--screenshot 2", "--screenshot: expected FILE after AT_SECONDS, got nothing")]
    [InlineData("--screenshot shot.png 2", "--screenshot: expected AT_SECONDS (a number of seconds, 0 or more) then FILE, got \"shot.png\"")]
    [InlineData("--screenshot 5 a.png --quit-after 2", "--screenshot: 5 s is after --quit-after 2 s, so no picture would be taken")]
    [InlineData("--screenshot 1 a.png --headless", "--screenshot: needs a window, so it cannot be used with --headless")]
    [InlineData("--windowed --fullscreen", "--windowed and --fullscreen cannot be used together")]
    [InlineData("--fullscreen --windowed", "--windowed and --fullscreen cannot be used together")]
    [InlineData("--verbose --verbose", "--verbose: given more than once")]
    [InlineData("--size 800x600 --size 640x480", "--size: given more than once")]
    [InlineData("--offline=yes", "--offline: takes no value, got \"yes\"")]
    [InlineData("--turbo", "unknown flag \"--turbo\" (see --help)")]
    [InlineData("--fast", "--fast: only a headless run can go faster than real time; add --headless")]
    [InlineData("--fast --no-governor", "--fast: only a headless run can go faster than real time; add --headless")]
    [InlineData("--headless --fast=yes", "--fast: takes no value, got \"yes\"")]
    [InlineData("-v", "unknown flag \"-v\" (see --help)")]
    [InlineData("--", "unknown flag \"--\" (see --help)")]
    [InlineData("level3", "unexpected argument \"level3\"; flags start with -- (see --help)")]
    [InlineData("--car 2 extra", "unexpected argument \"extra\"; flags start with -- (see --help)")]
    public void Bad_command_lines_give_one_message_naming_the_flag(string line, string expected)
    {
        var result = Parse(line);
        Assert.False(result.IsSuccess);
        Assert.False(result.HelpRequested);
        // No half-filled options come with an error, so a caller cannot start the game from a line
        // that was refused.
        Assert.Null(result.Options);
        // The whole text is compared, so a change of wording or of a limit has to be made here as
        // well.
        Assert.Equal(expected, result.Error);
    }

    /// <summary>
    /// "--quality 9" alone is an error, yet with --help after it no error is reported. The parser
    /// therefore cannot stop for good at the first bad value.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--quality 9 --help")]
    public void Help_wins_over_everything_else(string line)
    {
        var result = Parse(line);
        Assert.True(result.HelpRequested);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The list is kept by hand: a new flag needs a row here to be checked against both the usage
    /// text and the parser.
    /// </summary>
    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--windowed")]
    [InlineData("--fullscreen")]
    [InlineData("--size")]
    [InlineData("--quality")]
    [InlineData("--offline")]
    [InlineData("--screenshot")]
    [InlineData("--quit-after")]
    [InlineData("--verbose")]
    [InlineData("--scene")]
    [InlineData("--car")]
    [InlineData("--level")]
    [InlineData("--autopilot")]
    [InlineData("--autopilot-drive")]
    [InlineData("--headless")]
    [InlineData("--fast")]
    [InlineData("--no-governor")]
    [InlineData("--help")]
    public void Every_flag_in_the_usage_is_one_the_parser_knows(string flag)
    {
        Assert.Contains(flag, CommandLine.Usage, StringComparison.Ordinal);
        var error = CommandLine.Parse([flag]).Error;
        // Other errors are fine here, because many flags cannot stand alone: "--size" lacks its
        // value and "--fast" lacks --headless. A switch such as "--offline" has a null error,
        // which counts as known.
        Assert.False(error?.StartsWith("unknown flag", StringComparison.Ordinal) ?? false, error);
    }
}
