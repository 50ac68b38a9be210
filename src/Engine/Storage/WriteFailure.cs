using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Storage;

/// <summary>
/// Says in the player's words why SQLite could not write the save file. A nearly full disk often shows up as a
/// generic "disk I/O error" (the shared-memory index cannot grow, a write comes up short), so such errors are
/// checked against the free space of the disk before they are reported.
/// </summary>
internal static class WriteFailure
{
    private const int SqlitePerm = 3;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteIoErrorShmSize = 4874; // the -shm index could not be extended: only a full disk does that

    // Below this much free space an I/O error is put down to the full disk: a commit needs a few pages at most.
    private const long NearlyFullBytes = 1 << 20;

    public const string DiskFull = "the disk is full";

    /// <summary>True when the error means the file cannot be written at all (read-only, no permission, no space).</summary>
    public static bool IsNotWritable(SqliteException ex, string path) =>
        ex.SqliteErrorCode is SqlitePerm or SqliteReadOnly or SqliteFull || IsDiskFull(ex, path);

    public static bool IsDiskFull(SqliteException ex, string path)
    {
        if (ex.SqliteErrorCode == SqliteFull || ex.SqliteExtendedErrorCode == SqliteIoErrorShmSize) return true;
        return ex.SqliteErrorCode == SqliteIoError && FreeBytes(path) is < NearlyFullBytes;
    }

    /// <summary>The reason for a log line or a refusal: "the disk is full", "the file is read-only", else SQLite's words.</summary>
    public static string Describe(SqliteException ex, string path)
    {
        if (IsDiskFull(ex, path)) return DiskFull;
        if (ex.SqliteErrorCode is SqliteReadOnly or SqlitePerm) return $"the file {path} is read-only";
        return ex.Message.TrimEnd('.');
    }

    /// <summary>Free space for this user on the disk holding the file, or null when it cannot be told.</summary>
    public static long? FreeBytes(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            return folder is null ? null : new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }
}
