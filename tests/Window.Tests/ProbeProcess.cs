using System.Diagnostics;

namespace HurdleDrive.Window.Tests;

/// <summary>Starts the window probe (the engine's window on the demo scene) as a real process, under Xvfb when there is no display.</summary>
public static class ProbeProcess
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanShowWindows => HasDisplay || XvfbRun is not null;

    public static bool CanDriveWindows => CanShowWindows && FindOnPath("xdotool") is not null && FindOnPath("bash") is not null;

    /// <summary>The probe's built assembly, next to this test assembly's build in the same configuration.</summary>
    public static string ProbeDll
    {
        get
        {
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var tfm = Path.GetFileName(here);
            var config = Path.GetFileName(Path.GetDirectoryName(here)!);
            var tests = Path.GetFullPath(Path.Combine(here, "..", "..", "..", ".."));
            var dll = Path.Combine(tests, "WindowProbe", "bin", config, tfm, "HurdleDrive.WindowProbe.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The window probe is not built.", dll);
            return dll;
        }
    }

    /// <summary>The whole game with the short test course (tests/GameProbe), built beside the window probe.</summary>
    public static string GameProbeDll
    {
        get
        {
            var dll = ProbeDll.Replace(Path.Combine("WindowProbe", "bin"), Path.Combine("GameProbe", "bin"), StringComparison.Ordinal)
                .Replace("HurdleDrive.WindowProbe.dll", "HurdleDrive.GameProbe.dll", StringComparison.Ordinal);
            if (!File.Exists(dll)) throw new FileNotFoundException("The game probe is not built.", dll);
            return dll;
        }
    }

    /// <summary>The game's own built program, next to this test assembly's build in the same configuration.</summary>
    public static string GameDll
    {
        get
        {
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var tfm = Path.GetFileName(here);
            var config = Path.GetFileName(Path.GetDirectoryName(here)!);
            var root = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", ".."));
            var dll = Path.Combine(root, "src", "Game", "bin", config, tfm, "HurdleDrive.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game is not built.", dll);
            return dll;
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the probe with these arguments; under xvfb-run at 1280x720 when no display is set, unless <paramref name="withoutDisplay"/>.</summary>
    public static Result Run(IEnumerable<string> args, bool withoutDisplay = false, int timeoutSeconds = 90)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        ProcessStartInfo psi;
        if (withoutDisplay || HasDisplay)
        {
            psi = new ProcessStartInfo(dotnet);
        }
        else
        {
            psi = new ProcessStartInfo(XvfbRun!);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(ProbeDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(timeoutSeconds * 1000))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"The window probe did not finish in {timeoutSeconds} s.");
        }
        return new Result(proc.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs a bash script that starts the probe (as "$PROBE", the game as "$GAME", or the game with its short course as "$GAMEPROBE") and drives
    /// it, in the same display: under xvfb-run when there is none. Returns when the script ends.
    /// </summary>
    /// <param name="game">Another built program to start as "$PROBE" (the game itself), instead of the probe.</param>
    public static Result RunScript(string script, int timeoutSeconds = 90, string? game = null)
    {
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        ProcessStartInfo psi;
        if (HasDisplay)
        {
            psi = new ProcessStartInfo("bash");
        }
        else
        {
            psi = new ProcessStartInfo(XvfbRun!);
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash" }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(script);
        psi.Environment["PROBE"] = dotnet + " " + (game ?? ProbeDll);
        psi.Environment["GAME"] = dotnet + " " + GameDll;
        psi.Environment["GAMEPROBE"] = dotnet + " " + GameProbeDll;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(timeoutSeconds * 1000))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"The driven window probe did not finish in {timeoutSeconds} s.");
        }
        return new Result(proc.ExitCode, stdout.Result, stderr.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
