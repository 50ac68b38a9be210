namespace HurdleDrive.Engine.Storage;

/// <summary>What a stored key holds; the numbers are the save file's "kind" column.</summary>
internal enum ValueKind : byte
{
    /// <summary>Nothing: a pending deletion.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
