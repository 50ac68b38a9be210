using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>A fresh temporary data folder with a log, plus ways to look at its save.db from outside the store.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Directory.CreateDirectory(Path);
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hurdledrive-store-" + Guid.NewGuid().ToString("N"));
    public string DatabasePath => System.IO.Path.Combine(Path, KeyValueStore.FileName);
    public Logger Log { get; } = new() { WriteToConsole = false, MinimumLevel = LogLevel.Debug };

    public KeyValueStore Open() => KeyValueStore.Open(Path, Log);

    /// <summary>Files in the folder whose names start with the prefix.</summary>
    public string[] FilesStartingWith(string prefix) => Directory.GetFiles(Path, prefix + "*");

    /// <summary>A separate connection to save.db, as another tool would open it.</summary>
    public SqliteConnection Connect(bool readOnly = true)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = readOnly ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ConnectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Runs a query on a separate connection and returns the first column of the first row.</summary>
    public object? Query(string sql, bool readOnly = true)
    {
        using var connection = Connect(readOnly);
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        Log.Dispose();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
