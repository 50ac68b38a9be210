using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.EngineTests.Support;

public static class Hosts
{
    /// <summary>A headless host with a memory store and the given scenes.</summary>
    public static HeadlessHost Memory(params SceneDefinition[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var s in scenes) catalog.Add(s);
        return new HeadlessHost(catalog, keepStoreInMemory: true);
    }
}
