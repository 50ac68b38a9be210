using System.Diagnostics;

namespace HurdleDrive.Reliability.Tests;

/// <summary>Where the game and the game runner are built, and a way to run the game to its end.</summary>
public static class GamePrograms
{
    /// <summary>The runner's own build, next to this test assembly's build in the same configuration.</summary>
    public static string RunnerDll
    {
        get
        {
            var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            var tfm = Path.GetFileName(here);
            var config = Path.GetFileName(Path.GetDirectoryName(here)!);
            var tests = Path.GetFullPath(Path.Combine(here, "..", "..", "..", ".."));
            var dll = Path.Combine(tests, "GameRunner", "bin", config, tfm, "HurdleDrive.GameRunner.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("The game runner is not built.", dll);
            return dll;
        }
    }

    /// <summary>The game program, copied beside the tests by the project reference.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "HurdleDrive.dll");

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the real game with these arguments until it exits.</summary>
    public static Result RunGame(IEnumerable<string> args, int timeoutSeconds = 60)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host
            : Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(timeoutSeconds * 1000))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish in {timeoutSeconds} s.");
        }
        return new Result(proc.ExitCode, stdout.Result, stderr.Result);
    }
}
