namespace HurdleDrive.Engine.Storage;

/// <summary>The saved data cannot be opened or written at all (permissions, a missing disk, a path that is a file).</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string path, string reason, Exception? inner = null)
        : base($"Saved data in {path} cannot be used: {reason}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
