using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// The engine's state for one running game: clocks, scenes, behaviours, delayed calls, routines, tweens,
/// input, the store and the subsystems. A host owns one and runs its frames; the static facades
/// (Time, Scenes, Input, Store, Log) reach the one that is current.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;
    private readonly Dictionary<Type, IRuntimeSystem> systems = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<IInputSystem> inputSystems = new();
    private readonly List<ISceneUnloadListener> unloadListeners = new();
    private readonly List<ISceneLoadListener> loadListeners = new();
    private readonly List<Exception> errors = new();

    /// <summary>Process-wide static state registers its reset here, so each new host starts fresh.</summary>
    public static event Action? ResetStatics;

    public Runtime(string dataDirectory, Logger log, SceneCatalog catalog, KeyValueStore store)
    {
        if (current is not null && !current.disposed)
            throw new InvalidOperationException("Another runtime is running in this process; dispose it first.");
        current = this;
        ResetStatics?.Invoke();
        DataDirectory = dataDirectory;
        Log = log;
        Catalog = catalog;
        Store = store;
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Input = new InputState();
        SceneManager = new SceneManager(this);
    }

    // Dispose clears the field, so a runtime found there is never a disposed one.
    public static Runtime Current => current ?? NoRuntime();

    // Out of line, so the getter above inlines into the facades game code calls every frame.
    private static Runtime NoRuntime() => throw new InvalidOperationException("No runtime is running: create a HeadlessHost or a WindowHost first.");

    public static Runtime? CurrentOrNull => current is { disposed: false } r ? r : null;

    private bool disposed;

    public string DataDirectory { get; }
    public Logger Log { get; }
    public SceneCatalog Catalog { get; }
    public KeyValueStore Store { get; }
    public Clock Clock { get; }
    public InputState Input { get; }
    public SceneManager SceneManager { get; }
    public TweenRunner Tweens { get; }

    private long workMade;

    /// <summary>Counts the routines, delayed calls and tweens made so far; see <see cref="Timing.TimedWork"/>.</summary>
    public long WorkMark => workMade;

    internal long NextWork() => ++workMade;
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal RoutineRunner Routines { get; }

    /// <summary>Size of the screen in pixels; the window host updates it on resize.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);

    /// <summary>Whether the game's window has the keyboard focus (the window host keeps it; always true without a window).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Draws the frame (window host only); runs at step 10 of the frame.</summary>
    public Action? Draw { get; set; }

    /// <summary>Finds where a UI object is drawn on screen, for clicks by name. The UI system sets it.</summary>
    public Func<SceneObject, RectangleF?>? ScreenRectOf { get; set; }

    /// <summary>The game asked to end (its quit button); the host ends its frame loop after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game cleanly after the current frame.</summary>
    public void RequestQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit asked by the player");
    }

    /// <summary>Errors thrown by game code this run; the headless host fails the test on them.</summary>
    public IReadOnlyList<Exception> Errors => errors;

    public long FrameCount => Clock.FrameCount;

    /// <summary>The runtime's one system of type T, made on first use.</summary>
    public T GetSystem<T>(Func<Runtime, T> create) where T : class, IRuntimeSystem
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        systems[typeof(T)] = made;
        if (made is IFixedStepSystem f) fixedSystems.Add(f);
        if (made is IInputSystem i)
        {
            inputSystems.Add(i);
            inputSystems.Sort((a, b) => a.InputOrder.CompareTo(b.InputOrder));
        }
        if (made is ISceneUnloadListener u) unloadListeners.Add(u);
        if (made is ISceneLoadListener l) loadListeners.Add(l);
        return made;
    }

    public T? FindSystem<T>() where T : class, IRuntimeSystem =>
        systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame in the fixed order: load, clocks, start-up, physics, input, update, timers, tweens, late update, draw, removal.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        SceneManager.ApplyPending();

        Clock.BeginFrame(realDeltaSeconds);

        Lifecycle.RunStarts();

        var steps = Clock.TakeFixedSteps();
        for (var s = 0; s < steps; s++)
        {
            Clock.InFixedStep = true;
            Lifecycle.RunPhysicsUpdates();
            for (var i = 0; i < fixedSystems.Count; i++) fixedSystems[i].FixedStep(Clock.FixedDeltaTime);
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
            Routines.RunPhysicsStepWaiters();
        }
        Clock.SyncFixedToFrame();

        Input.Latch();
        for (var i = 0; i < inputSystems.Count; i++) inputSystems[i].ProcessInput();

        Lifecycle.RunUpdates();

        Scheduler.RunDue();
        Routines.RunDue();

        Tweens.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);

        Lifecycle.RunLateUpdates();

        Draw?.Invoke();
        Routines.RunEndOfFrameWaiters();

        Lifecycle.FlushDestroyed();
        Store.Commit();
    }

    internal void NotifySceneUnloaded()
    {
        foreach (var u in unloadListeners) u.SceneUnloaded();
    }

    internal void NotifySceneLoaded()
    {
        for (var i = 0; i < loadListeners.Count; i++)
        {
            try
            {
                loadListeners[i].SceneLoaded();
            }
            catch (Exception ex)
            {
                ReportError(ex, $"the load of scene \"{Lifecycle.Active.Name}\"");
            }
        }
    }

    internal void Call(Behaviour b, Action<Behaviour> occasion)
    {
        try
        {
            occasion(b);
        }
        catch (Exception ex)
        {
            ReportError(ex, b);
        }
    }

    internal void Call<TArg>(Behaviour b, TArg arg, Action<Behaviour, TArg> occasion)
    {
        try
        {
            occasion(b, arg);
        }
        catch (Exception ex)
        {
            ReportError(ex, b);
        }
    }

    internal void Call(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportError(ex, action.Target as Behaviour);
        }
    }

    /// <summary>Game code failed: log it and carry on with the frame, as a player would want.</summary>
    public void ReportError(Exception ex, Behaviour? where) =>
        ReportError(ex, where is null ? "a delayed call" : $"{where.GetType().Name} on \"{(where.IsAttached ? where.Owner.Name : "?")}\"");

    /// <summary>Game code failed in <paramref name="place"/> (for example "a tween" or "the build of scene X").</summary>
    public void ReportError(Exception ex, string place)
    {
        Log.Error($"Unhandled {ex.GetType().Name} in {place}: {ex.Message} {ex.StackTrace?.Replace(Environment.NewLine, " | ")}");
        errors.Add(ex);
    }

    internal void ClearErrors() => errors.Clear();

    public void Dispose()
    {
        if (disposed) return;
        try
        {
            Store.Commit();
        }
        finally
        {
            disposed = true;
            if (current == this) current = null;
            // Systems may own native buffers (the physics world does).
            foreach (var s in systems.Values)
            {
                if (s is IDisposable d) d.Dispose();
            }
        }
    }
}
