using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Core;

public static class TestHosts
{
    /// <summary>A headless host with a memory store and the given scenes.</summary>
    public static HeadlessHost Memory(params SceneDefinition[] scenes) =>
        new(Catalog(scenes), keepStoreInMemory: true);

    /// <summary>A headless host with the file store in <paramref name="dataDirectory"/>.</summary>
    public static HeadlessHost OnDisk(string dataDirectory, params SceneDefinition[] scenes) =>
        new(Catalog(scenes), dataDirectory);

    private static SceneCatalog Catalog(SceneDefinition[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var s in scenes) catalog.Add(s);
        return catalog;
    }
}
