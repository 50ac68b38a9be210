/*
 * Turns the command line into window options and scene switches, then runs the demo scene in the
 * engine's window until it closes. Main reads all arguments before it touches the disk or opens
 * anything, so a bad command line ends with exit code 2 and one message. After that it builds the
 * log, store and runtime, loads the scene, applies the switches to it and hands over to
 * WindowHost, whose result becomes the exit code.
 */
using System.Globalization;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Desktop.Demo;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.WindowProbe;

/// <summary>
/// Opens the engine's window on the demo scene, for the window tests and for looking at the renderer by hand:
/// WindowProbe [--size WxH] [--fullscreen] [--quality N] [--screenshot AT_SECONDS FILE] [--quit-after SECONDS] [--data-dir DIR] [--fog-pass] [--night] [--uncapped]
/// [--sun-view] [--clear-sky] [--grey-grade]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = new WindowOptions();
        // Used without --data-dir; runs that share it also share its game.log path.
        var dataDir = Path.Combine(Path.GetTempPath(), "hurdledrive-probe");
        var fogPass = false;
        var night = false;
        var sunView = false;
        var clearSky = false;
        var greyGrade = false;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--size":
                        var parts = Next(args, ref i).Split('x');
                        // Expects a form such as 1280x720. With no "x" there is no second part,
                        // and the index error is caught below like any other bad value.
                        options = options with { Width = int.Parse(parts[0], CultureInfo.InvariantCulture), Height = int.Parse(parts[1], CultureInfo.InvariantCulture) };
                        break;
                    case "--fullscreen": options = options with { Fullscreen = true }; break;
                    case "--quality": options = options with { Quality = int.Parse(Next(args, ref i), CultureInfo.InvariantCulture) }; break;
                    case "--screenshot":
                        // Initialisers run in written order, so the time is taken first and the
                        // file name second.
                        options = options with { ScreenshotAt = float.Parse(Next(args, ref i), CultureInfo.InvariantCulture), ScreenshotFile = Next(args, ref i) };
                        break;
                    case "--quit-after": options = options with { QuitAfter = float.Parse(Next(args, ref i), CultureInfo.InvariantCulture) }; break;
                    case "--uncapped": options = options with { TargetFps = 0, VSync = false }; break;
                    case "--data-dir": dataDir = Next(args, ref i); break;
                    case "--fog-pass": fogPass = true; break;
                    case "--night": night = true; break;
                    case "--sun-view": sunView = true; break;
                    case "--clear-sky": clearSky = true; break;
                    case "--grey-grade": greyGrade = true; break;
                    default: throw new FormatException($"Unknown option {args[i]}.");
                }
            }
        }
        catch (Exception ex) when (ex is FormatException or IndexOutOfRangeException or OverflowException)
        {
            // Only errors that bad arguments cause are caught, and only around the parsing; a
            // failure while the window is starting or running is not reported as a usage error.
            Console.Error.WriteLine($"WindowProbe: {ex.Message}");
            return 2;
        }

        Directory.CreateDirectory(dataDir);
        using var log = new Logger { MinimumLevel = LogLevel.Info };
        log.OpenFile(Path.Combine(dataDir, "game.log"));
        // Settings live in memory only, so a run neither reads nor leaves a save, and the tests
        // always start from the same state.
        using var store = KeyValueStore.InMemory();
        var runtime = new Runtime(dataDir, log, new SceneCatalog().Add(new DemoScene()), store);
        // The scene is loaded before the switches below, because they change what is in it.
        runtime.SceneManager.LoadImmediately(DemoScene.SceneName);
        if (fogPass) DemoScene.AddFogPass();
        if (night) DemoScene.MakeNight();
        // --clear-sky only counts together with --sun-view: it passes 0 in place of 0.5, and alone
        // it does nothing.
        if (sunView) DemoScene.LookAtTheSun(clearSky ? 0f : 0.5f);
        if (greyGrade) DemoScene.GradeGrey();
        return new WindowHost(options, runtime).Run();
    }

    /// <summary>
    /// Moves the caller's index onto the value, so the loop's own step then goes past it. For
    /// "--quality 2" at index 0 it returns "2" and leaves the index at 1. When the option is last,
    /// the index has run off the end and args[i - 1] is the option to name in the message.
    /// </summary>
    private static string Next(string[] args, ref int i) =>
        ++i < args.Length ? args[i] : throw new FormatException($"{args[i - 1]} needs a value.");
}
