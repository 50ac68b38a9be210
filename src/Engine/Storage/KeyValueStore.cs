namespace HurdleDrive.Engine.Storage;

/// <summary>
/// The persistent key-value store: int, float and string values under string keys. Reads come from memory;
/// writes are kept until <see cref="Commit"/>. (Memory-only for now; the SQLite file comes next.)
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public static KeyValueStore InMemory() => new();

    /// <summary>Opens (or creates) save.db in the data folder.</summary>
    public static KeyValueStore Open(string dataDirectory, HurdleDrive.Engine.Hosting.Logger log)
    {
        _ = dataDirectory;
        _ = log;
        return new KeyValueStore();
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => values.TryGetValue(key, out var v) && v is string s ? s : "";
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;

    public void Commit() { }

    public void Dispose() { }
}
