/*
 * Runs the game as a child process on a save folder spoiled beforehand and judges it from outside,
 * by exit code, standard error, game.log and the bytes left on disk. Most tests share one path:
 * the folder is prepared, Play runs the game to its end, and only then does the test read the log
 * or open the store itself. That order matters, since a store held by one process can be refused
 * to another. xUnit creates a new instance of the class for each test, so no two tests share the
 * folder.
 */
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Tests.Storage;

namespace HurdleDrive.Reliability.Tests;

/// <summary>
/// The real game started on a damaged save, as a player would meet one: it either starts (moving an unreadable
/// file aside, skipping or mending what it cannot use, with a warning in game.log) or refuses with one clear line
/// and exit code 2, never losing the old bytes and never crashing.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DamagedSaveTests : IDisposable
{
    private readonly StoreFolder folder = new();

    /// <summary>
    /// Undo comes first, while the file is still there, so that a read-only mark cannot hinder the
    /// folder's removal. It runs after every test, including those that marked nothing and the one
    /// that puts a directory at this path.
    /// </summary>
    public void Dispose()
    {
        ReadOnlyFile.Undo(folder.DatabasePath);
        folder.Dispose();
    }

    /// <summary>
    /// Reads the file afresh at each use and throws if there is none, so it is only of use after
    /// Play.
    /// </summary>
    private string GameLog => File.ReadAllText(Path.Combine(folder.Path, "game.log"));

    /// <summary>
    /// RunGame throws after 60 seconds by default, so a game that hangs on a bad save fails the
    /// test instead of blocking it.
    /// </summary>
    private GamePrograms.Result Play() =>
        GamePrograms.RunGame(["--headless", "--scene", "1_Gameplay", "--quit-after", "1", "--data-dir", folder.Path]);

    private static string[] Lines(string text, string containing) =>
        text.Split('\n').Where(l => l.Contains(containing, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Each row pairs a damage that DamagedSave.Make must know with text that the warning has to
    /// contain.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        { "garbage", "file is not a database" },
        { "garbage after a SQLite header", "" },
        { "truncated", "" },
        { "truncated inside the header", "" },
        { "another program's database", "it is some other database, not a save file" },
        { "kv table with other columns", "its kv table has an unexpected layout" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_moved_aside_with_one_warning_and_the_game_plays_on_a_fresh_one(string kind, string reason)
    {
        DamagedSave.Make(folder, kind);
        // Taken after the damage and before the run: these are the bytes the game must preserve.
        var original = File.ReadAllBytes(folder.DatabasePath);

        var run = Play();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.Equal("", run.Errors);
        // Filtering happens twice, by level and then by message, so other warnings may appear but
        // this one must occur exactly once.
        var warning = Assert.Single(Lines(GameLog, " WARN "), l => l.Contains("could not be read", StringComparison.Ordinal));
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        var moved = Assert.Single(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
        // Equal bytes show that the damaged file was renamed or copied whole, not repaired on the
        // way.
        Assert.Equal(original, File.ReadAllBytes(moved));
        using var store = folder.Open();
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(1, store.GetInt("levelConditions"));
    }

    [Fact]
    public void A_save_from_a_newer_version_is_refused_with_one_line_and_left_alone()
    {
        DamagedSave.Make(folder, "newer format");
        var original = File.ReadAllBytes(folder.DatabasePath);

        var run = Play();

        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single really
        // demands one line of text.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"HurdleDrive: Saved data in {folder.DatabasePath} cannot be used: it was written by a newer version of HurdleDrive", line, StringComparison.Ordinal);
        // Unlike an unreadable save, this one stays under its own name: same bytes, and no copy
        // moved aside.
        Assert.Equal(original, File.ReadAllBytes(folder.DatabasePath));
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_skipped_or_read_as_nothing_and_the_rest_is_kept()
    {
        DamagedSave.Make(folder, "wrong kinds");

        var run = Play();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Both unusable entries are counted in a single line, rather than warned about one by one.
        Assert.Single(Lines(GameLog, " WARN "), l => l.Contains("ignored 2 entries without a usable value", StringComparison.Ordinal));
        Assert.Empty(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-"));
        using var store = folder.Open();
        Assert.Equal(1, store.GetInt("Car2"));       // what was good is kept
        Assert.Equal(1, store.GetInt("Level"));      // a level stored as a float is no level: the game starts at 1
        Assert.Equal("999999", store.GetString("Coins")); // never read as coins, never overwritten by a guess
        Assert.False(store.HasKey("Car3"));
    }

    [Fact]
    public void Out_of_range_values_are_mended_where_the_game_uses_them_with_one_warning_each()
    {
        DamagedSave.Make(folder, "out-of-range values");

        var run = Play();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var log = GameLog;
        Assert.Single(Lines(log, "The saved coin balance is -500, below 0; counting it as 0 coins."));
        Assert.Single(Lines(log, "The saved current level 1000 is not a level (1 to 5); playing level 1"));
        using var store = folder.Open();
        // Both level keys hold 1 in the store afterwards, while the coin balance below keeps its
        // raw value.
        Assert.Equal(1, store.GetInt("levelConditions"));
        Assert.Equal(1, store.GetInt("Level"));
        Assert.Equal(-500, store.GetInt("Coins")); // left for the player to see; the game counts it as 0
    }

    [Fact]
    public void A_folder_where_the_save_file_should_be_is_refused_naming_it_and_left_there()
    {
        // With a directory at the file's own path, no database file can be opened or created
        // there.
        Directory.CreateDirectory(folder.DatabasePath);

        var run = Play();

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("HurdleDrive: ", line, StringComparison.Ordinal);
        Assert.Contains(folder.DatabasePath, line, StringComparison.Ordinal);
        // Stack trace lines in .NET begin with this text, so its absence shows a handled refusal,
        // not a crash.
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.True(Directory.Exists(folder.DatabasePath));
    }

    [ReadOnlyFileFact]
    public void A_read_only_save_file_is_refused_at_start_with_the_folder_message()
    {
        // The file must be written before it is made read-only. The game starts on this kind of
        // damage when the file is writable, as the out-of-range test shows, so the refusal here
        // comes from the read-only mark.
        DamagedSave.Make(folder, "out-of-range values");
        var original = File.ReadAllBytes(folder.DatabasePath);
        ReadOnlyFile.Make(folder.DatabasePath);

        var run = Play();

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"HurdleDrive: --data-dir: cannot write to the folder \"{folder.Path}\": the file {folder.DatabasePath} is read-only", run.Errors.Trim());
        Assert.Equal(original, File.ReadAllBytes(folder.DatabasePath));
    }

    [SmallDiskFact]
    public void A_nearly_full_disk_is_refused_at_start_as_a_full_disk()
    {
        using var disk = new SmallDisk(512);
        var data = Path.Combine(disk.Path, "data");
        // Created before the disk is filled, so that making the folder cannot itself fail for lack
        // of space.
        Directory.CreateDirectory(data);
        disk.FillLeaving(24 * 1024);

        // Play is tied to the test's usual folder, so the same arguments are spelled out here with
        // the small disk's path.
        var run = GamePrograms.RunGame(["--headless", "--scene", "1_Gameplay", "--quit-after", "1", "--data-dir", data]);

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"HurdleDrive: --data-dir: cannot write to the folder \"{data}\": ", line, StringComparison.Ordinal);
        // Either wording passes: the short one at the end of the line, or the operating system's
        // own text anywhere in it.
        Assert.True(line.EndsWith("the disk is full", StringComparison.Ordinal) || line.Contains("No space left on device", StringComparison.Ordinal), line);
        Assert.DoesNotContain("I/O", line, StringComparison.Ordinal);
    }
}
