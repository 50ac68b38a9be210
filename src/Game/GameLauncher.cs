using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Content;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Core;
using HurdleDrive.Engine.Desktop;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;

namespace HurdleDrive;

/// <summary>
/// Starts the game from its command line: options, data folder, log, settings, host, first scene, frame loop,
/// clean shutdown. Lives apart from Program so tests can run the whole start-up in-process.
/// </summary>
public sealed class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = CommandLine.UsageExitCode;

    /// <summary>The game ran, but some changes to the saved data could not be written and are gone.</summary>
    public const int ExitSaveLost = 3;
    public const string LogFileName = "game.log";

    // Behind real time by more than this, the headless loop stops trying to catch up.
    private const double MaxLagSeconds = 0.25;

    private static int WarmupThreads => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private string? logPath;

    public GameLauncher(TextWriter stdout, TextWriter stderr)
    {
        this.stdout = stdout;
        this.stderr = stderr;
    }

    /// <summary>Where settings.json is read from; beside the program unless a test says otherwise.</summary>
    public string SettingsPath { get; init; } = GameSettingsFile.DefaultPath;

    /// <summary>The scenes to run; the game's own unless a test program gives others (a short course).</summary>
    public SceneCatalog? Scenes { get; init; }

    /// <summary>Echo log lines to the console as well as game.log.</summary>
    public bool EchoLogToConsole { get; init; } = true;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        new GameLauncher(stdout, stderr).Run(args, CancellationToken.None);

    /// <summary>Runs the game; <paramref name="stop"/> ends the frame loop as Ctrl+C would.</summary>
    public int Run(IReadOnlyList<string> args, CancellationToken stop)
    {
        try
        {
            return Launch(args, stop);
        }
        catch (Exception ex)
        {
            // A fault of our own: one line for the player, the whole story for whoever reads game.log.
            stderr.WriteLine($"HurdleDrive: unexpected {ex.GetType().Name}: {ex.Message}");
            if (logPath is { } path)
            {
                try
                {
                    File.AppendAllText(path, $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} ERROR Unexpected failure: {ex}{Environment.NewLine}");
                    stderr.WriteLine($"HurdleDrive: the details are in {path}");
                }
                catch (Exception write) when (write is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine(ex);
                }
            }
            return ExitFailure;
        }
    }

    private int Launch(IReadOnlyList<string> args, CancellationToken stop)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (parsed.Options is not { } options) return Refuse(parsed.Error ?? "bad command line");
        // The window's start waits on the X server and the sound device: compile the game, draw the fonts and pictures and make the music meanwhile.
        if (!options.Headless)
        {
            // In the order the start needs them: the engine, the window, the game, then the physics of the first updates.
            JitWarmup.Start([typeof(Runtime).Assembly, typeof(WindowHost).Assembly, typeof(GameLauncher).Assembly, typeof(Jitter2.World).Assembly], WarmupThreads);
            FontPreload.Start();
            SpriteLibrary.DrawAhead(threads: 2);
            SoundSynth.MakeMusicBedAhead();
        }

        if (!DataFolder.TryResolve(options.DataDirectory, out var dataDirectory, out var resolveError)) return Refuse(resolveError);
        if (!DataFolder.TryPrepare(dataDirectory, out var problem)) return Refuse(FolderRefusal(options, dataDirectory, problem));

        var catalog = Scenes ?? GameScenes.Create();
        var firstScene = options.Scene;
        if (firstScene is not null && !catalog.TryGet(firstScene, out _))
            return Refuse($"--scene: no scene named \"{firstScene}\"; the scenes are {SceneNames(catalog)}");
        if (firstScene is null)
        {
            if (!catalog.TryGet(0, out var first)) return Refuse("the game has no scene at build index 0 to start in");
            firstScene = first.Name;
        }

        logPath = Path.Combine(dataDirectory, LogFileName);
        using var launchLog = new Logger { WriteToConsole = EchoLogToConsole, MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info };
        launchLog.OpenFile(logPath);
        launchLog.Info($"HurdleDrive starting in \"{dataDirectory}\"");
        if (!options.Headless) return StartWindow(options, catalog, dataDirectory, firstScene, launchLog, stop);
        var settings = GameSettingsFile.Load(SettingsPath, launchLog);

        // The host opens game.log itself; two writers appending to one file would overwrite each other's lines.
        launchLog.Dispose();
        HeadlessHost host;
        try
        {
            host = new HeadlessHost(catalog, dataDirectory);
        }
        catch (Exception ex) when (ex is StoreLockedException or StoreUnavailableException or IOException or InvalidOperationException)
        {
            launchLog.OpenFile(logPath);
            return Refuse(StoreRefusal(ex, options, dataDirectory), launchLog);
        }

        int code;
        using (host)
        {
            host.Log.WriteToConsole = EchoLogToConsole;
            host.Log.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
            options.Register(host.Runtime);
            settings.Register(host.Runtime);
            DesktopSettings.ApplyStored();
            if (options.Quality is { } quality) Quality.SetLevel(quality);
            // The garage normally chooses the car; a car given on the command line stands in for that choice.
            if (options.Car is { } car) GameManager.Instance.Car = car;
            SaveTroubleNotice.AddTo(host.Runtime);
            MemoryReport.AddTo(host.Runtime);
            ChooseLevel(options);
            using var signals = new StopSignals(stop);
            code = RunFrames(host, options, firstScene, signals);
        }
        return ReportLostChanges(host.Runtime.Store, code, stderr);
    }

    // A level given on the command line stands in for the level selection's choice, and opens it.
    private static void ChooseLevel(LaunchOptions options)
    {
        if (options.Level is not { } level) return;
        GamePrefs.SetCurrentLevelNumber(level);
        if (GamePrefs.GetLevelNumber() < level) GamePrefs.SetLevelNumber(level);
    }

    // The window's opening waits on the X server and the GL driver: the settings and the save are read meanwhile.
    private int StartWindow(LaunchOptions options, SceneCatalog catalog, string dataDirectory, string firstScene, Logger log, CancellationToken stop)
    {
        if (!DisplayCheck.HasDisplay()) return Refuse(DisplayCheck.NoDisplayMessage, log);
        var reading = SaveReading.Start(SettingsPath, dataDirectory, log);
        var window = WindowOptions.From(options);
        try
        {
            if (reading.WaitForFolder()) WindowHost.OpenEarly(window);
            var (settings, store, refused) = reading.Finish();
            if (store is null) return Refuse(StoreRefusal(refused!, options, dataDirectory), log);
            return RunWindow(options, settings, catalog, dataDirectory, firstScene, store, log, window, stop);
        }
        finally
        {
            // The early window is closed here only when no host took it over: a start refused or failed on the way.
            WindowHost.CloseEarly();
        }
    }

    private int RunWindow(LaunchOptions options, GameSettings settings, SceneCatalog catalog, string dataDirectory, string firstScene, KeyValueStore store,
        Logger log, WindowOptions window, CancellationToken stop)
    {
        var code = ExitFailure;
        try
        {
            var runtime = new Runtime(dataDirectory, log, catalog, store);
            options.Register(runtime);
            settings.Register(runtime);
            DesktopSettings.ApplyStored();
            // --windowed and --fullscreen win over the stored choice for this run.
            if (options.WindowMode != WindowMode.Default) Display.Of(runtime).Fullscreen = options.WindowMode == WindowMode.Fullscreen;
            if (options.Car is { } car) GameManager.Instance.Car = car;
            ChooseLevel(options);
            log.Info($"Loading scene \"{firstScene}\"");
            runtime.SceneManager.Load(firstScene);
            SaveTroubleNotice.AddTo(runtime);
            MemoryReport.AddTo(runtime);
            using var signals = new StopSignals(stop);
            // The window host commits the store and disposes the runtime when its loop ends.
            code = new WindowHost(window with { FrameGovernor = options.FrameGovernor && settings.FrameGovernor }, runtime).Run(signals.Token);
        }
        finally
        {
            store.Dispose();
        }
        return ReportLostChanges(store, code, stderr);
    }

    /// <summary>Changes the closing store could not write are lost progress: the player is told, and the exit code says so.</summary>
    internal static int ReportLostChanges(KeyValueStore store, int code, TextWriter stderr)
    {
        if (store.LostChanges == 0) return code;
        stderr.WriteLine($"HurdleDrive: {store.LostChanges} changes to your saved progress were lost: {store.FilePath} could not be written ({store.FailureReason}).");
        return code == ExitOk ? ExitSaveLost : code;
    }

    private static string FolderRefusal(LaunchOptions options, string dataDirectory, string problem) =>
        options.DataDirectory is not null
            ? $"--data-dir: cannot write to the folder \"{dataDirectory}\": {problem}"
            : $"cannot write to the data folder \"{dataDirectory}\": {problem}; choose another with --data-dir";

    // A save file that opens but cannot be written is a folder problem to the player, worded like one.
    private static string StoreRefusal(Exception ex, LaunchOptions options, string dataDirectory) =>
        ex is StoreUnavailableException { NotWritable: true } unwritable
            ? FolderRefusal(options, dataDirectory, unwritable.Reason)
            : ex.Message;

    private int RunFrames(HeadlessHost host, LaunchOptions options, string firstScene, StopSignals signals)
    {
        var log = host.Log;
        var step = (double)host.FrameStep;
        var frameLimit = options.QuitAfterSeconds is { } quitAfter
            ? Math.Max(1L, (long)Math.Ceiling(quitAfter / step - 1e-6))
            : long.MaxValue;
        log.Info($"Loading scene \"{firstScene}\"");
        host.Runtime.SceneManager.Load(firstScene);

        var token = signals.Token;
        var pace = Stopwatch.StartNew();
        var wallClock = Stopwatch.StartNew();
        long frames = 0, pacedFrom = 0, gameErrors = 0;
        while (frames < frameLimit && !token.IsCancellationRequested && !Application.IsQuitRequested(host.Runtime))
        {
            try
            {
                host.Step();
            }
            catch (AggregateException ex)
            {
                // Already logged line by line by the runtime; a player would want the game to go on.
                gameErrors += ex.InnerExceptions.Count;
            }
            frames++;

            if (options.Fast) continue;
            // Step at real time so a headless run does not spin a core; a long hitch is dropped, not chased.
            var ahead = (frames - pacedFrom) * step - pace.Elapsed.TotalSeconds;
            if (ahead > 0)
            {
                token.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
            }
            else if (ahead < -MaxLagSeconds)
            {
                pacedFrom = frames;
                pace.Restart();
            }
        }

        var reason = frames >= frameLimit ? "--quit-after"
            : Application.IsQuitRequested(host.Runtime) ? "the player's quit"
            : signals.Signal is { } s ? s.ToString() : "a stop request";
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"HurdleDrive stopping on {reason} after {frames} frames ({frames * step:0.00} s of play)"));
        if (options.Fast)
        {
            var wall = Math.Max(wallClock.Elapsed.TotalSeconds, 1e-6);
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Fast headless run: {frames * step:0.00} s of play in {wall:0.00} s, {frames * step / wall:0}x real time"));
        }
        if (gameErrors > 0) log.Warn($"Game code failed {gameErrors} times during this run; the errors are above in {LogFileName}");
        return ExitOk;
    }

    private int Refuse(string message, Logger? log = null)
    {
        if (log is not null)
        {
            log.WriteToConsole = false; // the player reads it once, on stderr below
            log.Error(message);
        }
        stderr.WriteLine("HurdleDrive: " + message);
        return ExitUsage;
    }

    private static string SceneNames(SceneCatalog catalog)
    {
        var names = new List<string>();
        foreach (var d in catalog.All) names.Add("\"" + d.Name + "\"");
        return string.Join(", ", names);
    }
}
