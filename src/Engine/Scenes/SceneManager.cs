using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Scenes;

/// <summary>Loads scenes: a load asked for in one frame is applied at the start of the next.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private SceneDefinition? pending;
    private SceneLoad? background;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    public Scene ActiveScene => runtime.Lifecycle.Active;

    /// <summary>How many scenes have been loaded in this run.</summary>
    public int LoadCount { get; private set; }

    public void Load(string name) => Request(runtime.Catalog.Get(name));
    public void Load(int buildIndex) => Request(runtime.Catalog.Get(buildIndex));

    private void Request(SceneDefinition definition)
    {
        background = null;
        pending = definition;
    }

    public SceneLoad LoadAsync(string name) => StartAsync(runtime.Catalog.Get(name));
    public SceneLoad LoadAsync(int buildIndex) => StartAsync(runtime.Catalog.Get(buildIndex));

    private SceneLoad StartAsync(SceneDefinition definition)
    {
        pending = null;
        background = new SceneLoad(definition);
        return background;
    }

    /// <summary>Step 1 of a frame: prepare a background load one step further, or replace the scene.</summary>
    internal void ApplyPending()
    {
        if (background is { } load)
        {
            if (!load.Prepared)
            {
                if (load.Steps.MoveNext())
                {
                    load.Progress = Math.Clamp(load.Steps.Current, load.Progress, 0.9f);
                    return;
                }
                load.Prepared = true;
                load.Progress = 0.9f;
                return;
            }
            background = null;
            Replace(load.Definition);
            load.Progress = 1f;
            load.IsDone = true;
            return;
        }
        if (pending is { } def)
        {
            pending = null;
            Replace(def);
        }
    }

    /// <summary>Replaces the current scene now. Hosts use it for the first scene; game code uses Load.</summary>
    public void LoadImmediately(string name) => Replace(runtime.Catalog.Get(name));

    private void Replace(SceneDefinition def)
    {
        var lifecycle = runtime.Lifecycle;
        runtime.Store.Commit();
        var old = lifecycle.Active;
        lifecycle.UnloadScene(old);
        runtime.NotifySceneUnloaded();
        var scene = new Scene(def.Name, def.BuildIndex);
        lifecycle.Active = scene;
        lifecycle.BeginDeferred();
        try
        {
            def.Build(scene);
        }
        catch (Exception ex)
        {
            runtime.ReportError(ex, $"the build of scene \"{def.Name}\"");
        }
        finally
        {
            lifecycle.EndDeferred();
        }
        runtime.NotifySceneLoaded();
        LoadCount++;
        runtime.Log.Debug($"Scene \"{def.Name}\" loaded.");
    }
}
