using System.Globalization;
using System.Numerics;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// Runs a runtime in a real window: polls input, runs the frame with real frame time, draws the 3D view and
/// the UI at the frame's draw step, plays sound, and takes screenshots. Escape is the game's back key, not
/// "close". Closing the window ends <see cref="Run"/>, which commits the store and disposes the runtime.
/// </summary>
public sealed unsafe class WindowHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 2;

    private const KeyboardKey ScreenshotKey = KeyboardKey.F9;
    private readonly Runtime runtime;
    private readonly Action drawAction;
    private SceneRenderer? renderer;
    private IAudioBackend audio = new NullAudioBackend();
    private ScreenSleepGuard? sleepGuard;
    private Scene? lastScene;
    private double startTime;
    private bool screenshotTaken;
    private bool closeRequested;
    private bool open;
    private bool antiAliased;
    private (int W, int H) fittedSize;
    private readonly FrameGovernor governor = new();
    private readonly SceneShownLog shownLog = new();
    private long frameStart;
    private int lastWidth, lastHeight;
    private bool borderless;
    private bool vsyncOn;
    private Display? display;

    public WindowHost(WindowOptions options, Runtime runtime)
    {
        Options = options;
        this.runtime = runtime;
        drawAction = DrawFrame;
        governor.Enabled = options.FrameGovernor;
    }

    public WindowOptions Options { get; }

    /// <summary>Ends the loop after the current frame (the game's quit).</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Opens the window, runs frames until it is closed (or <paramref name="stop"/> fires, as on Ctrl+C), then
    /// closes it. Returns the process exit code: 0, 1 when the window or the loop failed, 2 without a display.
    /// </summary>
    public int Run(CancellationToken stop = default)
    {
        // A window the launcher opened already answers whether there is a display.
        if (earlyVSync is null && !DisplayCheck.HasDisplay())
        {
#pragma warning disable RS0030 // the player must read this even when the log does not echo to the console
            Console.Error.WriteLine("HurdleDrive: " + DisplayCheck.NoDisplayMessage);
#pragma warning restore RS0030
            runtime.Log.Error(DisplayCheck.NoDisplayMessage);
            runtime.Dispose();
            return ExitNoDisplay;
        }
        var code = ExitOk;
        try
        {
            if (!Open()) return ExitFailed;
            while (!stop.IsCancellationRequested && Frame())
            {
            }
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"The window's frame loop failed: {ex.GetType().Name}: {ex.Message} {ex.StackTrace?.Replace(Environment.NewLine, " | ")}");
            code = ExitFailed;
        }
        finally
        {
            Close();
        }
        return code;
    }

    // A window the launcher opened before the runtime existed: the vsync it was opened with, or whether that failed.
    private static bool? earlyVSync;
    private static bool earlyFailed;

    /// <summary>
    /// Opens the window and shows the title card before there is a runtime, so the launcher can read the settings
    /// and the save while the X server and the GL driver start; <see cref="Run"/> then takes this window over and
    /// sets what the stored choices change. False when the window could not be made (Run then says so).
    /// </summary>
    public static bool OpenEarly(WindowOptions options)
    {
        if (CreateWindow(options, options.VSync))
        {
            earlyVSync = options.VSync;
            ShowTitleCard();
            return true;
        }
        earlyFailed = true;
        return false;
    }

    /// <summary>Closes a window opened by <see cref="OpenEarly"/> that no host took over (the start was refused).</summary>
    public static void CloseEarly()
    {
        if (earlyVSync is not null) CloseWindow();
        earlyVSync = null;
        earlyFailed = false;
    }

    private static bool CreateWindow(WindowOptions options, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (options.AntiAliasing) flags |= ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(flags);
        InitWindow(Math.Max(CommandLine.MinWindowWidth, options.Width), Math.Max(CommandLine.MinWindowHeight, options.Height), WindowOptions.Title);
        DisplayCheck.ReleaseHeld(); // the window's own connection keeps the X server from resetting now
        return IsWindowReady();
    }

    /// <summary>Opens the window (or takes over the early one) and the audio device; false (logged) when the window could not be made.</summary>
    internal bool Open()
    {
        if (Options.Quality is { } level) Quality.SetLevel(level);
        // Multisampling costs up to twice the frame on software GL; the presets smooth edges after the fact instead.
        antiAliased = Options.AntiAliasing;
        display = Display.Of(runtime);
        if (Options.Fullscreen) display.Fullscreen = true;
        if (!Options.VSync) display.VSync = false;
        vsyncOn = display.VSync;
        governor.Enabled = Options.FrameGovernor && display.AdaptiveResolution;
        var early = earlyVSync;
        var made = early is not null || (!earlyFailed && CreateWindow(Options, vsyncOn));
        earlyVSync = null;
        earlyFailed = false;
        if (!made)
        {
            runtime.Log.Error("The window could not be opened (no usable OpenGL 3.3 context).");
            return false;
        }
        // The stored choice may differ from the one the early window guessed.
        if (early is { } hinted && hinted != vsyncOn)
        {
            if (vsyncOn) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        open = true;
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Options.TargetFps);
        SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        FitToScreen();
        if (display.Fullscreen)
        {
            ToggleBorderlessWindowed();
            borderless = true;
        }
        display.Changed += ApplyDisplay;
        UrlOpener.Of(runtime).LaunchesBrowser = true;

        ShowTitleCard();
        var verbose = runtime.Log.MinimumLevel <= LogLevel.Debug;
        using (NativeNoise.Quiet(keep: verbose)) InitAudioDevice();
        if (IsAudioDeviceReady())
        {
            audio = new RaylibAudioBackend();
        }
        else
        {
            runtime.Log.Info("No audio device; the game runs silent.");
            audio = new NullAudioBackend();
        }
        AudioSystem.Of(runtime).Backend = audio;

        renderer = new SceneRenderer();
        UiPainter.Load(runtime);
        sleepGuard = new ScreenSleepGuard(static () => (ulong)GetWindowHandle());
        runtime.Draw = drawAction;
        runtime.Input.TouchSupported = false;
        runtime.ScreenSize = RaylibInput.ScreenSize();
        Quality.Changed += OnQualityChanged;
        startTime = GetTime();
        lastWidth = GetRenderWidth();
        lastHeight = GetRenderHeight();
        runtime.Log.Info($"Window open at {GetScreenWidth()}x{GetScreenHeight()}, quality {Quality.Level} ({Quality.Current.Name}), " +
            $"edge smoothing {(antiAliased ? "4x multisampling" : Quality.Current.AntiAliasing ? "post-process" : "off")}, frame governor {(governor.Enabled ? "on" : "off")}.");
        return true;
    }

    // A window larger than the screen would hide its edges (and the buttons there): shrink it to fit, keeping its shape.
    private void FitToScreen()
    {
        if (display?.Fullscreen ?? Options.Fullscreen) return;
        var monitor = GetCurrentMonitor();
        var sw = GetMonitorWidth(monitor);
        var sh = GetMonitorHeight(monitor);
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        if (sw <= 0 || sh <= 0 || (w <= sw && h <= sh)) return;
        var k = MathF.Min(sw / (float)w, sh / (float)h);
        var fw = Math.Max(CommandLine.MinWindowWidth, (int)(w * k));
        var fh = Math.Max(CommandLine.MinWindowHeight, (int)(h * k));
        SetWindowSize(fw, fh);
        fittedSize = (fw, fh);
        SetWindowPosition((sw - fw) / 2, (sh - fh) / 2);
        runtime.Log.Info($"The window size {w}x{h} is larger than the screen ({sw}x{sh}); fitted to {fw}x{fh}.");
    }

    // The first frame is the game's name, not black, while the sound device, fonts and first scene get ready.
    private static void ShowTitleCard()
    {
        BeginDrawing();
        DrawTitle();
        EndDrawing();
    }

    private static void DrawTitle()
    {
        var w = GetScreenWidth();
        var h = GetScreenHeight();
        var size = Math.Max(24, h / 9);
        ClearBackground(new Color(12, 18, 32, 255));
        var tw = MeasureText(WindowOptions.Title, size);
        DrawText(WindowOptions.Title, (w - tw) / 2, h / 2 - size, size, Color.White);
        var note = "LOADING";
        var ns = Math.Max(14, size / 3);
        DrawText(note, (w - MeasureText(note, ns)) / 2, h / 2 + size / 2, ns, new Color(150, 166, 190, 255));
    }

    /// <summary>Runs one frame; false when the loop should end.</summary>
    internal bool Frame()
    {
        if (closeRequested || WindowShouldClose()) return false;
        frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Application.IsQuitRequested(runtime))
        {
            runtime.Log.Info("Closing: the player quit.");
            return false;
        }
        var dt = GetFrameTime();
        if (IsWindowResized() || GetRenderWidth() != lastWidth || GetRenderHeight() != lastHeight)
        {
            lastWidth = GetRenderWidth();
            lastHeight = GetRenderHeight();
            governor.Reset();
            runtime.ScreenSize = RaylibInput.ScreenSize();
            // The fit to the screen has its own line already.
            if (fittedSize != (GetScreenWidth(), GetScreenHeight())) runtime.Log.Info($"Window resized to {GetScreenWidth()}x{GetScreenHeight()}");
            fittedSize = default;
        }
        var screenshotKey = RaylibInput.Poll(runtime.Input, ScreenshotKey);
        runtime.HasFocus = IsWindowFocused();

        BeginDrawing();
        runtime.RunFrame(dt);
        audio.Update();
        sleepGuard!.Update(Screen.SleepTimeout);
        Rumble();

        var elapsed = GetTime() - startTime;
        if (!screenshotTaken && Options.ScreenshotAt is { } at && Options.ScreenshotFile is { } file && elapsed >= at)
        {
            ScreenCapture.Save(file);
            screenshotTaken = true;
        }
        if (screenshotKey) ScreenCapture.Save(ScreenshotPath(runtime.DataDirectory, DateTime.Now));
        // The frame's work ends when its drawing is done; the swap and the limiter's wait are not work. Waiting
        // for the drawing costs a hardware GPU its overlap with the next frame, so only the governor asks for it.
        Rlgl.DrawRenderBatchActive();
        if (governor.Enabled) GlFinish.Run();
        LastWorkMs = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        if (governor.Record(LastWorkMs)) runtime.Log.Debug($"Frame governor: 3D view at {governor.Scale * 100f:0} % of the window after {LastWorkMs:0.0} ms frames.");
        EndDrawing();
        shownLog.Presented(runtime, frameStart);

        if (Options.QuitAfter is { } quit && elapsed >= quit)
        {
            runtime.Log.Info("Closing after the time asked by --quit-after.");
            return false;
        }
        return true;
    }

    /// <summary>Where the screenshot key saves: the data folder, named by the local time.</summary>
    public static string ScreenshotPath(string dataDirectory, DateTime now) =>
        Path.Combine(dataDirectory, "screenshot-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");

    private void DrawFrame()
    {
        var scene = runtime.SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            renderer!.ReleaseUnused(RenderWorld.Of(runtime));
            UiPainter.Cache.ForgetDestroyed();
            preparesDue = 2;
        }
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        renderer!.Render(runtime, governor.Scale);
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        // A scene with nothing to show yet (one that only passes on to the next) shows the title, not black.
        if (renderer.Stats.Cameras == 0 && (runtime.FindSystem<UI.EventSystem>()?.Tree.Elements.Count ?? 0) == 0) DrawTitle();
        UiPainter.Paint(runtime);
        RenderAllocated += a1 - a0;
        UiAllocated += GC.GetAllocatedBytesForCurrentThread() - a1;
        // A scene's second frame makes what its first showings would (hidden panels' pictures, draw batches of meshes
        // not yet in view); its first is kept short, as the first thing shown.
        if (preparesDue > 0 && --preparesDue == 0)
        {
            UiPainter.PreloadPictures();
            renderer!.PrepareBatches(RenderWorld.Of(runtime));
        }
    }

    private int preparesDue;

    /// <summary>Bytes the 3D pass and the UI painter allocated since the window opened, so a bench can tell whose they are.</summary>
    internal long RenderAllocated { get; private set; }

    internal long UiAllocated { get; private set; }

    internal RenderStats Stats => renderer?.Stats ?? default;

    /// <summary>The 3D view's resolution control; benchmarks and tests read its scale.</summary>
    internal FrameGovernor Governor => governor;

    /// <summary>Milliseconds of work in the last frame, from its start until its drawing was done.</summary>
    internal double LastWorkMs { get; private set; }

    // Another preset costs differently per pixel: measure afresh.
    private void OnQualityChanged(int level) => governor.Reset();

    // The settings screen changes these while the game runs; the window follows at once.
    private void ApplyDisplay()
    {
        if (!open || display is null) return;
        if (display.Fullscreen != borderless)
        {
            ToggleBorderlessWindowed();
            borderless = display.Fullscreen;
            runtime.ScreenSize = RaylibInput.ScreenSize();
            runtime.Log.Info(borderless ? "Full screen." : $"Windowed at {GetScreenWidth()}x{GetScreenHeight()}.");
        }
        // The player's switch can only turn off what the flag and the settings file allow.
        var adapt = Options.FrameGovernor && display.AdaptiveResolution;
        if (governor.Enabled != adapt)
        {
            governor.Enabled = adapt;
            runtime.Log.Info($"Adaptive resolution {(adapt ? "on" : "off")}.");
        }
        if (display.VSync != vsyncOn)
        {
            if (display.VSync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            vsyncOn = display.VSync;
            runtime.Log.Info($"Vsync {(vsyncOn ? "on" : "off")}.");
        }
    }

    // A vibration also shakes a connected pad.
    private void Rumble()
    {
        if (!Haptics.Of(runtime).TakeRumble(out var strength, out var seconds) || !IsGamepadAvailable(0)) return;
        SetGamepadVibration(0, strength, strength, seconds);
    }

    /// <summary>Commits the store, closes the window and the audio device, and disposes the runtime.</summary>
    internal void Close()
    {
        Quality.Changed -= OnQualityChanged;
        if (display is not null) display.Changed -= ApplyDisplay;
        try
        {
            runtime.Store.Commit();
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"Saving on close failed: {ex.Message}");
        }
        if (open)
        {
            AudioSystem.Of(runtime).Backend = new NullAudioBackend();
            audio.Dispose();
            if (IsAudioDeviceReady()) CloseAudioDevice();
            renderer?.Dispose();
            renderer = null;
            UiPainter.Unload();
            if (runtime.Draw == drawAction) runtime.Draw = null;
            CloseWindow();
            open = false;
        }
        runtime.Dispose();
    }

    internal static Vector2 MousePosition => GetMousePosition();
}
