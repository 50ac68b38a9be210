using System.Diagnostics;
using HurdleDrive.Engine.Hosting;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys, kept in save.db in the data folder.
/// Reads come from memory (everything is loaded at open). Writes are kept until <see cref="Commit"/>, which the runtime
/// calls at the end of every frame, at scene loads and at quit; each commit is one SQLite transaction, so a crash
/// loses at most the writes not yet committed and never damages what was.
/// A key holds one type: writing another type replaces it, and reading it as another type gives that type's default.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "save.db";

    private static readonly long FirstRetryDelay = Stopwatch.Frequency; // one second
    private static readonly long LongestRetryDelay = Stopwatch.Frequency * 30;

    // Room for every key a game keeps, so the first writes of a fresh save (the first hurdles) grow no table.
    private const int ExpectedKeys = 256;

    private readonly Dictionary<string, StoredValue> values;
    private readonly Dictionary<string, StoredValue> pending = new(ExpectedKeys, StringComparer.Ordinal);
    private readonly SaveDatabase? database;
    private readonly DataFolderLock? folderLock;
    private readonly Logger? log;
    private bool failing;
    private long retryDelay;
    private long nextRetry;
    private bool disposed;

    private KeyValueStore(Dictionary<string, StoredValue> values, SaveDatabase? database, DataFolderLock? folderLock, Logger? log)
    {
        this.values = values;
        this.database = database;
        this.folderLock = folderLock;
        this.log = log;
    }

    /// <summary>A store that lives only in memory, for tests that do not care about the file.</summary>
    public static KeyValueStore InMemory() => new(new Dictionary<string, StoredValue>(ExpectedKeys, StringComparer.Ordinal), null, null, null);

    /// <summary>
    /// Opens (or creates) save.db in the data folder and holds the folder for the life of the store.
    /// </summary>
    /// <exception cref="StoreLockedException">Another store, in this process or another, has the folder.</exception>
    /// <exception cref="StoreUnavailableException">The folder or file cannot be used at all.</exception>
    public static KeyValueStore Open(string dataDirectory, Logger log) => Open(dataDirectory, log, null);

    /// <summary>As <see cref="Open(string, Logger)"/>; <paramref name="claimed"/> is called once the data folder is this process's, before the save is read.</summary>
    public static KeyValueStore Open(string dataDirectory, Logger log, Action? claimed)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        var directory = Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(directory, $"the folder cannot be created ({ex.Message})", ex);
        }

        var folderLock = DataFolderLock.Acquire(directory);
        try
        {
            claimed?.Invoke();
            var values = new Dictionary<string, StoredValue>(ExpectedKeys, StringComparer.Ordinal);
            var database = SaveFileOpener.Open(Path.Combine(directory, FileName), log, values);
            return new KeyValueStore(values, database, folderLock, log);
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Path of save.db, or null for an in-memory store.</summary>
    public string? FilePath => database?.FilePath;

    /// <summary>Why saving is failing right now (for example "the disk is full"), or null while it works.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>True from the first refused commit until a commit gets through again.</summary>
    public bool IsFailing => failing;

    /// <summary>How many changes the closing store could not write; nonzero means the player lost progress.</summary>
    public int LostChanges { get; private set; }

    /// <summary>Writes made but not yet committed.</summary>
    internal int PendingCount => pending.Count;

    /// <summary>The SQLite connection, for tests that watch transactions.</summary>
    internal SqliteConnection? Connection => database?.Connection;

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? v.Bits : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? v.Float : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text! : "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, StoredValue.OfString(value));
    }

    /// <summary>Removes a key (the game never does; tests and tools may). Returns whether it existed.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!values.Remove(key)) return false;
        if (database is not null) pending[key] = default;
        return true;
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        // Rewriting the value a key already holds changes nothing, so it costs no disk write.
        if (values.TryGetValue(key, out var current) && current.SameAs(value)) return;
        values[key] = value;
        if (database is not null) pending[key] = value;
    }

    /// <summary>
    /// Writes everything set since the last commit in one transaction. With nothing pending it does nothing.
    /// If the disk refuses (full, removed, locked by another tool), the writes stay pending and are retried after
    /// one second, then at doubling intervals up to half a minute, so a refusing disk cannot stall every frame;
    /// one log line when it starts failing and one when it works again.
    /// </summary>
    public void Commit()
    {
        if (pending.Count == 0 || disposed) return;
        if (failing && Stopwatch.GetTimestamp() < nextRetry) return;
        TryWrite();
    }

    private bool TryWrite()
    {
        try
        {
            database!.Write(pending);
        }
        catch (SqliteException ex)
        {
            if (!failing)
            {
                FailureReason = WriteFailure.Describe(ex, database!.FilePath);
                log!.Error($"Saved data could not be written to {database.FilePath} ({FailureReason}); will keep trying.");
            }
            retryDelay = failing ? Math.Min(retryDelay * 2, LongestRetryDelay) : FirstRetryDelay;
            failing = true;
            nextRetry = Stopwatch.GetTimestamp() + retryDelay;
            return false;
        }
        pending.Clear();
        if (failing)
        {
            failing = false;
            FailureReason = null;
            log!.Info($"Saved data is being written to {database.FilePath} again.");
        }
        return true;
    }

    /// <summary>Commits what is pending (one last try even while failing), then closes the file and frees the folder.</summary>
    public void Dispose()
    {
        if (disposed) return;
        try
        {
            if (pending.Count > 0 && !TryWrite())
            {
                LostChanges = pending.Count;
                log!.Error($"{pending.Count} changes to saved data were lost: {database!.FilePath} could not be written ({FailureReason}).");
            }
        }
        finally
        {
            disposed = true;
            database?.Dispose();
            folderLock?.Dispose();
        }
    }
}
