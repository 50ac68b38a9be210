using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Runs the game without a window at a fixed frame step, for tests and the benchmark. Input is injected
/// into the same input layer the window uses. Each host gets a fresh temporary data folder unless given one.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataDirectory;
    private bool disposed;

    public HeadlessHost(SceneCatalog? catalog = null, string? dataDirectory = null, float frameStep = 1f / 60f, bool keepStoreInMemory = false)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "hurdledrive-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        FrameStep = frameStep;
        var log = new Logger { WriteToConsole = false, MinimumLevel = LogLevel.Debug };
        log.OpenFile(Path.Combine(DataDirectory, "game.log"));
        KeyValueStore? store = null;
        try
        {
            store = keepStoreInMemory ? KeyValueStore.InMemory() : KeyValueStore.Open(DataDirectory, log);
            Runtime = new Runtime(DataDirectory, log, catalog ?? new SceneCatalog(), store);
        }
        catch
        {
            // Nothing may keep the folder locked or the log open when the host never came up.
            store?.Dispose();
            log.Dispose();
            throw;
        }
    }

    public Runtime Runtime { get; }
    public string DataDirectory { get; }
    public float FrameStep { get; set; }

    /// <summary>Errors thrown by game code fail the step that ran them (on by default, for tests).</summary>
    public bool FailOnErrors { get; set; } = true;

    public Logger Log => Runtime.Log;
    public Vector2 ScreenSize
    {
        get => Runtime.ScreenSize;
        set => Runtime.ScreenSize = value;
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void LoadScene(string name)
    {
        Runtime.SceneManager.Load(name);
        Step();
    }

    public void Step()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Runtime.RunFrame(FrameStep);
        if (FailOnErrors && Runtime.Errors.Count > 0)
        {
            var errors = Runtime.Errors.ToArray();
            Runtime.ClearErrors();
            throw new AggregateException($"Game code threw in frame {Runtime.FrameCount}.", errors);
        }
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least this much real (unscaled) time has passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameStep - 1e-4f);
        StepFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of frame time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameStep);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- input, as a player would give it ----

    /// <summary>Presses a key for one frame and releases it.</summary>
    public void PressKey(Key key)
    {
        Runtime.Input.SetKey(key, true);
        Step();
        Runtime.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Holds a key down for this many seconds of frames, then releases it.</summary>
    public void HoldKey(Key key, float seconds)
    {
        Runtime.Input.SetKey(key, true);
        Advance(seconds);
        Runtime.Input.SetKey(key, false);
        Step();
    }

    public void KeyDown(Key key) => Runtime.Input.SetKey(key, true);
    public void KeyUp(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Presses and releases the pointer at a screen point, holding it for two frames as a person would.</summary>
    public void Click(Vector2 screenPoint)
    {
        Runtime.Input.SetPointer(screenPoint, false);
        Step();
        Runtime.Input.SetPointer(screenPoint, true);
        StepFrames(2);
        Runtime.Input.SetPointer(screenPoint, false);
        Step();
    }

    /// <summary>Clicks the centre of the named UI object's rectangle on screen; whatever is on top there takes the click.</summary>
    public void ClickObject(string name)
    {
        var obj = Scenes.Scenes.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\" to click.");
        var locate = Runtime.ScreenRectOf ?? throw new InvalidOperationException("No UI system is running, so nothing can be clicked by name.");
        var rect = locate(obj) ?? throw new InvalidOperationException($"\"{name}\" is not drawn on screen.");
        Click(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="seconds"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        Runtime.Input.SetPointer(from, false);
        Step();
        Runtime.Input.SetPointer(from, true);
        Step();
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameStep));
        for (var i = 1; i <= frames; i++)
        {
            Runtime.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames), true);
            Step();
        }
        Runtime.Input.SetPointer(to, false);
        Step();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            Runtime.Store.Dispose();
            Runtime.Log.Dispose();
            if (ownsDataDirectory)
            {
                try { Directory.Delete(DataDirectory, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
