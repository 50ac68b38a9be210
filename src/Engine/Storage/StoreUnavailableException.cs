namespace HurdleDrive.Engine.Storage;

/// <summary>The saved data cannot be opened or written at all (permissions, a missing disk, a path that is a file).</summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string path, string reason, Exception? inner = null, bool notWritable = false)
        : base($"Saved data in {path} cannot be used: {reason}", inner)
    {
        Path = path;
        Reason = reason;
        NotWritable = notWritable;
    }

    public string Path { get; }

    /// <summary>Why, without the path: "the disk is full", "the file ... is read-only", ...</summary>
    public string Reason { get; }

    /// <summary>
    /// The file could be read but not written (read-only, no permission, a full disk): the game would lose every
    /// change, so it must not start on it.
    /// </summary>
    public bool NotWritable { get; }
}
