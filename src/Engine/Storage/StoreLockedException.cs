namespace HurdleDrive.Engine.Storage;

/// <summary>Another process (or another store in this one) already holds the data folder.</summary>
public sealed class StoreLockedException : Exception
{
    public StoreLockedException(string dataDirectory, Exception? inner = null)
        : base($"Another copy of HurdleDrive is already using the data folder {dataDirectory}.", inner)
    {
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }
}
