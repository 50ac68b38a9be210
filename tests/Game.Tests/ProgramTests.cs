/*
 * Runs the game's launcher inside the test process with command-line arguments and checks what a
 * user would see: the exit code, the text on the two writers and the lines in game.log. Every test
 * case works in a temp folder of its own, made in the constructor and deleted in Dispose, and a
 * data folder inside it is handed over through --data-dir. The Run helpers build a new launcher
 * per call but share the writers, so the output of several runs in one test adds up. A run ends
 * through --quit-after, a cancelled token or a refusal at start.
 */
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Game.Tests;

/// <summary>
/// The attribute only informs the platform-compatibility analyzer; it does not skip the tests when
/// they are run on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so the GUID gives each
    /// case a folder that no parallel run shares.
    /// </summary>
    private readonly string temp = Path.Combine(Path.GetTempPath(), "hurdledrive-launch-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    public ProgramTests() => Directory.CreateDirectory(temp);

    public void Dispose()
    {
        // This throws if the folder is gone or something in it cannot be deleted, so whatever a
        // test opens or protects must be released before it ends.
        Directory.Delete(temp, recursive: true);
    }

    /// <summary>
    /// Only the path is formed here. The constructor makes the parent alone, so a test that needs
    /// the folder before the launcher has run must create it.
    /// </summary>
    private string DataDir => Path.Combine(temp, "data");
    /// <summary>
    /// The file is read afresh on each access and must exist, so use this only after a run has got
    /// far enough to write its log.
    /// </summary>
    private string GameLog => File.ReadAllText(Path.Combine(DataDir, "game.log"));

    /// <summary>
    /// Returns the launcher's exit code once the run is over. Log echo is off, so the log is
    /// checked through game.log and the writers can be compared with exact text.
    /// </summary>
    private int Run(string settingsPath, CancellationToken stop, params string[] args) =>
        new GameLauncher(stdout, stderr) { EchoLogToConsole = false, SettingsPath = settingsPath }.Run(args, stop);

    /// <summary>
    /// A call made of strings only binds here. The token can never be cancelled, so the arguments
    /// must include --quit-after or lead to an exit at start, or the call would not return.
    /// </summary>
    private int Run(params string[] args) => Run(GameSettingsFile.DefaultPath, CancellationToken.None, args);

    /// <summary>
    /// Each row holds a command line and the start of the expected message.
    /// </summary>
    [Theory]
    [InlineData("--quality 9", "HurdleDrive: --quality: expected a number from 0 to 4, got \"9\"")]
    [InlineData("--size 12x", "HurdleDrive: --size: expected WIDTHxHEIGHT")]
    [InlineData("--car 0", "HurdleDrive: --car: expected a number from 1 to 8, got \"0\"")]
    [InlineData("--quit-after -1", "HurdleDrive: --quit-after: expected a number of seconds")]
    [InlineData("--windowed --fullscreen", "HurdleDrive: --windowed and --fullscreen cannot be used together")]
    [InlineData("--turbo", "HurdleDrive: unknown flag \"--turbo\"")]
    [InlineData("--headless --scene 9_Nowhere", "HurdleDrive: --scene: no scene named \"9_Nowhere\"; the scenes are \"0_MainMenu\"")]
    public void A_bad_command_line_exits_2_with_one_line_naming_the_flag(string line, string expected)
    {
        // The split is at every space, so "--size 12x" becomes two arguments and a row cannot hold
        // a value that contains a space.
        var args = line.Split(' ');
        var code = Run([.. args, "--data-dir", DataDir]);

        Assert.Equal(2, code);
        var error = stderr.ToString();
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
        // Dropping empty entries ignores the piece after the final newline, so this demands
        // exactly one line of text.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Lines of a .NET stack trace start this way; together with the next check this shows that
        // the user gets a message and not a dumped exception.
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", error, StringComparison.Ordinal);
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_exit_code_is_2()
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block even when the assertion fails.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            // Setting a variable to null removes it from the process.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            // There is no --headless here, so the launcher has to look for a display. The
            // one-second limit ends the run if a window should open after all.
            Assert.Equal(2, Run("--quit-after", "1", "--data-dir", DataDir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
        var error = stderr.ToString();
        Assert.StartsWith("HurdleDrive: this game needs a graphical display", error, StringComparison.Ordinal);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(error, "HurdleDrive")); // the program's name, once
        Assert.Contains("dotnet run --project src/Game -c Release", error); // the command as the README gives it
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        Assert.Equal(0, Run("--help"));
        Assert.StartsWith("Usage: HurdleDrive", stdout.ToString(), StringComparison.Ordinal);
        Assert.Equal("", stderr.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_exits_2_naming_the_flag_and_the_folder()
    {
        var blocker = Path.Combine(temp, "file");
        // A plain file stands where the parent folder would have to be, so no folder can be
        // created below it, whatever rights the user running the tests has.
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "saves");

        Assert.Equal(2, Run("--headless", "--quit-after", "0.1", "--data-dir", folder));
        // Only the text up to the colon is compared; the reason that follows it is left open.
        Assert.StartsWith($"HurdleDrive: --data-dir: cannot write to the folder \"{folder}\":", stderr.ToString(), StringComparison.Ordinal);
    }

    [HurdleDrive.Engine.Tests.Storage.ReadOnlyFileFact]
    public void A_read_only_save_file_in_a_writable_folder_is_refused_at_start_with_the_folder_message()
    {
        // This first run creates the save file that the second must refuse. Both write to the same
        // stderr, so the exact comparison at the end also proves that this one printed nothing
        // there.
        Assert.Equal(0, Run("--headless", "--quit-after", "0.1", "--data-dir", DataDir));
        var save = Path.Combine(DataDir, "save.db");
        var before = File.ReadAllBytes(save);
        HurdleDrive.Engine.Tests.Storage.ReadOnlyFile.Make(save);
        try
        {
            Assert.Equal(2, Run("--headless", "--quit-after", "0.1", "--data-dir", DataDir));
            Assert.Equal(before, File.ReadAllBytes(save));
        }
        finally
        {
            // Lifts the protection even when an assertion fails, before Dispose deletes the
            // folder.
            HurdleDrive.Engine.Tests.Storage.ReadOnlyFile.Undo(save);
        }
        var error = stderr.ToString();
        Assert.Equal($"HurdleDrive: --data-dir: cannot write to the folder \"{DataDir}\": the file {save} is read-only", error.TrimEnd());
        Assert.Contains("is read-only", GameLog, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_loads_scene_0_writes_game_log_and_quits_after_the_time_given()
    {
        Assert.Equal(0, Run("--headless", "--quit-after", "0.5", "--data-dir", DataDir));

        Assert.Equal("", stderr.ToString());
        var log = GameLog;
        Assert.Contains($"HurdleDrive starting in \"{DataDir}\"", log, StringComparison.Ordinal);
        Assert.Contains("Loading scene \"0_MainMenu\"", log, StringComparison.Ordinal);
        // Play advances 60 frames a second, so 0.5 s gives 30 frames.
        Assert.Contains("stopping on --quit-after after 30 frames (0.50 s of play)", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" DEBUG ", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
        Assert.Null(Runtime.CurrentOrNull); // disposed cleanly, so the next host can start
    }

    [Fact]
    public void A_fast_headless_run_plays_the_level_without_waiting_for_real_time()
    {
        // Two minutes of driving, stopped by force after one minute of real time: only an unpaced run gets to the end.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var code = Run(GameSettingsFile.DefaultPath, stop.Token,
            "--headless", "--fast", "--autopilot", "--scene", "1_Gameplay", "--quit-after", "120", "--data-dir", DataDir);

        Assert.Equal(0, code);
        var log = GameLog;
        // 120 s at 60 frames a second are 7200 frames. A run cut short by the token would log a
        // stop request instead, and this line would be missing.
        Assert.Contains("stopping on --quit-after after 7200 frames (120.00 s of play)", log, StringComparison.Ordinal);
        Assert.Contains("Fast headless run: 120.00 s of play in ", log, StringComparison.Ordinal);
        Assert.Contains("Autopilot drives level", log, StringComparison.Ordinal);
        Assert.DoesNotContain(" ERROR ", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Verbose_writes_debug_lines_to_game_log()
    {
        // At 60 frames a second 0.05 s is only three frames. The plain headless test checks the
        // opposite, that no debug line appears without --verbose.
        Assert.Equal(0, Run("--headless", "--quit-after", "0.05", "--verbose", "--data-dir", DataDir));
        Assert.Contains(" DEBUG ", GameLog, StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_without_quit_after_goes_on_until_asked_to_stop()
    {
        // The timer starts here, so the 0.4 s include the launcher's start-up. Being stopped
        // through the token still counts as a normal end with exit code 0.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0, Run(GameSettingsFile.DefaultPath, stop.Token, "--headless", "--data-dir", DataDir));
        var log = GameLog;
        Assert.Contains("stopping on a stop request after", log, StringComparison.Ordinal);
        Assert.Null(Runtime.CurrentOrNull);
    }

    [Fact]
    public void A_damaged_settings_file_is_one_warning_in_game_log_and_the_game_still_runs()
    {
        var settings = Path.Combine(temp, "settings.json");
        // The closing brace is missing, so the text fails as JSON before the wrong type of the
        // value can matter.
        File.WriteAllText(settings, "{ \"webRequestTimeoutSeconds\": \"soon\" ");

        Assert.Equal(0, Run(settings, CancellationToken.None, "--headless", "--quit-after", "0.05", "--data-dir", DataDir));
        var warnings = GameLog.Split('\n').Where(l => l.Contains(" WARN ", StringComparison.Ordinal)).ToArray();
        // Fails on no warning as well as on two, and returns the one there is.
        var warning = Assert.Single(warnings);
        Assert.Contains($"Settings file \"{settings}\" is not valid JSON", warning, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void The_level_flag_plays_that_level_and_stores_it_as_the_current_one(int level)
    {
        Assert.Equal(0, Run("--headless", "--scene", "1_Gameplay", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--autopilot", "--quit-after", "0.2", "--data-dir", DataDir));

        Assert.Contains($"Autopilot drives level \"Level{level}\"", GameLog, StringComparison.Ordinal);
        using var log = new Logger { WriteToConsole = false };
        // The store can be opened only because the run has ended and let go of it; while another
        // holder has it, opening is refused, as the second-copy test shows.
        using var store = HurdleDrive.Engine.Storage.KeyValueStore.Open(DataDir, log);
        Assert.Equal(level, store.GetInt("levelConditions"));
        // The stored "Level" may be above the level asked for, but never below it.
        Assert.True(store.GetInt("Level") >= level);
    }

    [Fact]
    public void A_second_copy_is_refused_with_a_message_not_a_crash()
    {
        // No launcher has run yet, so the folder is made here for the store to open in.
        Directory.CreateDirectory(DataDir);
        // The first copy holds the data folder's store, as a running game would.
        using (var log = new Logger { WriteToConsole = false })
        using (HurdleDrive.Engine.Storage.KeyValueStore.Open(DataDir, log))
        {
            // The run must stay inside the using block: once the store is disposed, nothing would
            // refuse the second copy.
            Assert.Equal(2, Run("--headless", "--quit-after", "0.1", "--data-dir", DataDir));
        }
        var error = stderr.ToString();
        Assert.StartsWith("HurdleDrive: Another copy of HurdleDrive is already using the data folder", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Contains(" ERROR ", GameLog, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_file_is_read_without_faults_and_matches_the_defaults()
    {
        Assert.True(File.Exists(GameSettingsFile.DefaultPath), "settings.json is not copied beside the program");
        using var log = new Logger { WriteToConsole = false };
        var settings = GameSettingsFile.Load(GameSettingsFile.DefaultPath, log);
        // A damaged file does not stop the game but only logs a warning, so the log has to be
        // checked besides the settings. Lines below Warn are allowed.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warn);
        Assert.Equal(GameSettings.Defaults, settings);
    }
}
