using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Window.Tests;

/// <summary>The game's save in a data folder, opened the way the game opens it, to seed keys before a run and read them after.</summary>
internal static class SaveFolder
{
    public static void With(string data, Action<KeyValueStore> use)
    {
        using var log = new Logger { WriteToConsole = false };
        using var store = KeyValueStore.Open(data, log);
        use(store);
        store.Commit();
    }
}
