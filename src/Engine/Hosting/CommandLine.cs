/*
 * Turns the argument words into a set of launch options or the first fault found, and holds the
 * limits and help text that go with them. Parse looks for a help request, then walks the words
 * once: each is split into a name and an optional inline value, checked against the known and
 * already seen names, and handled as a switch or as a flag with a value. For the latter, TakeValue
 * fetches the text and the TryParse helpers check it. Rules that join several flags run after the
 * walk, so flags may come in any order. Bad input comes back as a failure result, while a null
 * list throws.
 */
using System.Drawing;
using System.Globalization;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Reads the game's command line into <see cref="LaunchOptions"/>. Pure: it touches no file and no environment,
/// so every case can be checked from a table. Flags take their value as the next word or after "=".
/// </summary>
public static class CommandLine
{
    /// <summary>Exit code for a bad command line or an unusable data folder.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Upper bound for either side, enforced while the size is parsed, so 20000x800 gets the
    /// "expected WIDTHxHEIGHT" message. The minimum is tested afterwards and has a message of its
    /// own.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The smallest window, below which captions cannot stay readable.</summary>
    public const int MinWindowWidth = 640;
    public const int MinWindowHeight = 360;
    /// <summary>
    /// Car and level bounds are inclusive and count from 1. The checks and error messages read
    /// these constants.
    /// </summary>
    public const int FirstCar = 1;
    public const int LastCar = 8;
    public const int FirstLevel = 1;
    public const int LastLevel = 5;

    /// <summary>
    /// Plain text without interpolation: the limits in it (640x360, 1 to 8, 1 to 5, 0-4) are
    /// written by hand and must be changed together with the constants and checks.
    /// </summary>
    public static string Usage { get; } =
        """
        Usage: HurdleDrive [options]

          --data-dir DIR                keep saves, analytics and game.log in DIR
                                        (default: $XDG_DATA_HOME/HurdleDrive, else ~/.local/share/HurdleDrive)
          --windowed | --fullscreen     open in a window or full screen
          --size WxH                    window size in pixels, such as 1280x720 (at least 640x360)
          --quality 0-4                 graphics quality preset (default: chosen from the machine's memory)
          --offline                     behave as if no network were reachable
          --screenshot AT_SECONDS FILE  save a picture of the window after AT_SECONDS seconds of play
          --quit-after SECONDS          quit after SECONDS seconds of play
          --verbose                     write debug lines to the console and game.log
          --no-governor                 draw the 3D view at the window's full resolution always, even when
                                        frames run long (the setting "frameGovernor" does the same)

        Development and automation:
          --scene NAME                  start in the scene NAME instead of the main menu
          --car N                       drive car N (1 to 8)
          --level N                     play level N (1 to 5): stored as the current level, as the level selection does
          --autopilot                   let the autopilot drive
          --autopilot-drive             let it drive, but leave the result popups to the player
          --headless                    run without a window (runs until Ctrl+C unless --quit-after is given)
          --fast                        with --headless: run frames as fast as the machine allows instead of
                                        at real time (simulations, soaks); --quit-after counts game seconds
          --help, -h                    show this help

        Exit codes: 0 finished, 1 unexpected failure (see game.log), 2 bad command line or unusable data folder.
        """;

    /// <summary>
    /// Stops at the first fault, so the player sees one message at a time. A new flag needs an
    /// entry in Known, its own arm or case below, and a line in Usage; a switch also belongs in
    /// IsSwitch, and a flag with a value in ValueShape.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Help is searched for before anything is checked, so it wins over faults elsewhere on the
        // line, and even where a value was due: "--scene -h" shows the help.
        foreach (var a in args)
        {
            if (a is "--help" or "-h") return CommandLineResult.Help();
        }

        var options = LaunchOptions.Defaults;
        // Holds flag names without their values, so "--car=1 --car 2" counts as a repeat. The
        // check on window modes after the loop reads it too.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-'))
                return Fail($"unexpected argument {Quote(arg)}; flags start with -- (see --help)");

            // Splits at the first "=" only, so "--data-dir=/a=b" gives the value "/a=b". A null
            // inline means there was no "=", while "--scene=" gives an empty text that the flag's
            // own check must judge.
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            var name = eq < 0 ? arg : arg[..eq];
            string? inline = eq < 0 ? null : arg[(eq + 1)..];
            if (!Known(name)) return Fail($"unknown flag {Quote(name)} (see --help)");
            if (!seen.Add(name)) return Fail($"{name}: given more than once");

            if (IsSwitch(name))
            {
                if (inline is not null) return Fail($"{name}: takes no value, got {Quote(inline)}");
                // The last arm stands for --headless, so a name added to IsSwitch without an arm
                // here would silently turn headless on.
                options = name switch
                {
                    "--windowed" => options with { WindowMode = WindowMode.Windowed },
                    "--fullscreen" => options with { WindowMode = WindowMode.Fullscreen },
                    "--offline" => options with { Offline = true },
                    "--verbose" => options with { Verbose = true },
                    "--autopilot" => options with { Autopilot = true },
                    "--autopilot-drive" => options with { Autopilot = true, AutopilotLeavesPopups = true },
                    "--no-governor" => options with { FrameGovernor = false },
                    "--fast" => options with { Fast = true },
                    _ => options with { Headless = true },
                };
                continue;
            }

            // May move i on to the word it takes, so that the loop does not read that word as a
            // flag.
            if (!TakeValue(args, ref i, inline, out var value))
                return Fail($"{name}: expected {ValueShape(name)}, got nothing");

            switch (name)
            {
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir: expected a folder, got \"\"");
                    options = options with { DataDirectory = value };
                    break;
                case "--size":
                    if (!TryParseSize(value, out var size))
                        return Fail($"--size: expected WIDTHxHEIGHT with each from 1 to {MaxWindowSide}, such as 1280x720, got {Quote(value)}");
                    // Reached only with a well-formed size, such as 320x200, so the message can
                    // name the real reason.
                    if (size.Width < MinWindowWidth || size.Height < MinWindowHeight)
                        return Fail($"--size: the smallest window is {MinWindowWidth}x{MinWindowHeight}, where text stays readable; got {Quote(value)}");
                    options = options with { WindowSize = size };
                    break;
                case "--quality":
                    if (!TryParseInt(value, 0, 4, out var quality))
                        return Fail($"--quality: expected a number from 0 to 4, got {Quote(value)}");
                    options = options with { Quality = quality };
                    break;
                case "--quit-after":
                    if (!TryParseSeconds(value, out var quitAfter))
                        return Fail($"--quit-after: expected a number of seconds, 0 or more, got {Quote(value)}");
                    options = options with { QuitAfterSeconds = quitAfter };
                    break;
                case "--screenshot":
                    if (!TryParseSeconds(value, out var at))
                        return Fail($"--screenshot: expected AT_SECONDS (a number of seconds, 0 or more) then FILE, got {Quote(value)}");
                    // FILE is a second word, so null is passed for inline: "--screenshot=5
                    // shot.png" takes 5 from the flag and then shot.png from the next word.
                    if (!TakeValue(args, ref i, null, out var file) || file.Length == 0)
                        return Fail("--screenshot: expected FILE after AT_SECONDS, got nothing");
                    options = options with { Screenshot = new ScreenshotRequest(at, file) };
                    break;
                case "--scene":
                    // Trimming serves only to detect a blank name; the name is stored as written.
                    if (value.Trim().Length == 0) return Fail($"--scene: expected a scene name, got {Quote(value)}");
                    options = options with { Scene = value };
                    break;
                case "--level":
                    if (!TryParseInt(value, FirstLevel, LastLevel, out var level))
                        return Fail($"--level: expected a number from {FirstLevel} to {LastLevel}, got {Quote(value)}");
                    options = options with { Level = level };
                    break;
                default: // --car
                    if (!TryParseInt(value, FirstCar, LastCar, out var car))
                        return Fail($"--car: expected a number from {FirstCar} to {LastCar}, got {Quote(value)}");
                    options = options with { Car = car };
                    break;
            }
        }

        // Both flags set the same option and the later one would win unnoticed, so only the set of
        // seen names can reveal the clash.
        if (seen.Contains("--windowed") && seen.Contains("--fullscreen"))
            return Fail("--windowed and --fullscreen cannot be used together");
        if (options.Fast && !options.Headless)
            return Fail("--fast: only a headless run can go faster than real time; add --headless");
        if (options.Screenshot is { } shot)
        {
            if (options.Headless)
                return Fail("--screenshot: needs a window, so it cannot be used with --headless");
            // Equal times pass: a picture at 5 with a quit at 5 is accepted, a picture at 10 with
            // a quit at 5 is refused.
            if (options.QuitAfterSeconds is { } quit && shot.AtSeconds > quit)
                return Fail($"--screenshot: {Number(shot.AtSeconds)} s is after --quit-after {Number(quit)} s, so no picture would be taken");
        }
        return CommandLineResult.Success(options);
    }

    private static CommandLineResult Fail(string message) => CommandLineResult.Failure(message);

    private static bool Known(string name) => name is "--data-dir" or "--windowed" or "--fullscreen" or "--size"
        or "--quality" or "--offline" or "--screenshot" or "--quit-after" or "--verbose" or "--scene" or "--car"
        or "--level" or "--autopilot" or "--autopilot-drive" or "--headless" or "--no-governor" or "--fast";

    private static bool IsSwitch(string name) =>
        name is "--windowed" or "--fullscreen" or "--offline" or "--verbose" or "--autopilot" or "--autopilot-drive" or "--headless"
            or "--no-governor" or "--fast";

    /// <summary>
    /// Used only when the value is missing altogether; a value that is present but wrong gets its
    /// message from the flag's case in Parse. The last arm stands for --car.
    /// </summary>
    private static string ValueShape(string name) => name switch
    {
        "--data-dir" => "a folder",
        "--size" => "WIDTHxHEIGHT, such as 1280x720",
        "--quality" => "a number from 0 to 4",
        "--quit-after" => "a number of seconds",
        "--screenshot" => "AT_SECONDS FILE",
        "--scene" => "a scene name",
        "--level" => $"a number from {FirstLevel} to {LastLevel}",
        _ => $"a number from {FirstCar} to {LastCar}",
    };

    /// <summary>The inline value, else the next word unless it is another flag.</summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, out string value)
    {
        if (inline is not null)
        {
            value = inline;
            return true;
        }
        // Only a double dash marks a flag here. In "--quit-after -1" the word -1 is taken as the
        // value, so the number check can answer "0 or more". A value that itself begins with "--"
        // has to be given after "=".
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }
        value = "";
        return false;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so "+3", " 3" and "1,000" fail, as does a number too
    /// large for int. The out value may be set even when the range check fails; use it only on
    /// true.
    /// </summary>
    private static bool TryParseInt(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static bool TryParseSize(string text, out Size size)
    {
        size = default;
        // For "1280x720" the cut is at index 4, giving "1280" and "720". A second x stays in the
        // right half, which then fails as a number, so "1x2x3" is refused.
        var x = text.IndexOfAny(['x', 'X']);
        if (x < 0) return false;
        if (!TryParseInt(text[..x], 1, MaxWindowSide, out var w) || !TryParseInt(text[(x + 1)..], 1, MaxWindowSide, out var h))
            return false;
        size = new Size(w, h);
        return true;
    }

    /// <summary>
    /// Exponents and thousands separators are refused, and the decimal mark is a point whatever the
    /// system's language. The sign is let through so that the range check turns negatives down;
    /// IsFinite is needed because the parser accepts words such as "NaN".
    /// </summary>
    private static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seconds)
        && double.IsFinite(seconds) && seconds >= 0;

    /// <summary>
    /// At most three decimals and no trailing zeros: 2.50 prints as 2.5.
    /// </summary>
    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Escapes inner quotes so the player can see where the rejected text begins and ends.
    /// </summary>
    private static string Quote(string text) => "\"" + text.Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
