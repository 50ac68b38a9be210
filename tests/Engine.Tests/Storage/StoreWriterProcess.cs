using System.Diagnostics;
using System.Globalization;

namespace HurdleDrive.Engine.Tests.Storage;

/// <summary>
/// The StoreWriter program as a real child process (copied into storewriter/ beside the tests by the build),
/// with its stdout collected line by line.
/// </summary>
public sealed class StoreWriterProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly List<string> errors = new();
    private readonly object gate = new();

    public StoreWriterProcess(string dataDirectory, string mode = "")
        : this(Path.Combine("storewriter", "HurdleDrive.StoreWriter.dll"), mode.Length > 0 ? [dataDirectory, mode] : [dataDirectory])
    {
    }

    /// <summary>Another program built beside the tests (such as the game runner), at a path under the test output.</summary>
    public StoreWriterProcess(string relativeDll, IEnumerable<string> args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, relativeDll);
        if (!File.Exists(dll)) throw new FileNotFoundException("A helper program's build output is missing beside the tests.", dll);
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (gate) lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (gate) errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string[] Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    /// <summary>The highest counter value the child has reported as committed, or -1.</summary>
    public int LastReported
    {
        get
        {
            lock (gate)
            {
                var best = -1;
                foreach (var line in lines)
                {
                    if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > best) best = n;
                }
                return best;
            }
        }
    }

    public bool HasExited => process.HasExited;
    public int Id => process.Id;
    public int ExitCode => process.ExitCode;

    /// <summary>Waits for a condition on what the child printed; false if it did not happen in time.</summary>
    public bool WaitFor(Func<StoreWriterProcess, bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition(this)) return true;
            if (process.HasExited)
            {
                process.WaitForExit(); // drain the output
                return condition(this);
            }
            Thread.Sleep(5);
        }
        return condition(this);
    }

    /// <summary>SIGKILL: no cleanup runs in the child.</summary>
    public void Kill()
    {
        process.Kill();
        WaitForExit();
    }

    /// <summary>Closes the child's stdin (the signal for --hold to let go).</summary>
    public void CloseInput() => process.StandardInput.Close();

    public void WaitForExit(int milliseconds = 10_000)
    {
        if (!process.WaitForExit(milliseconds)) throw new TimeoutException("The child process did not exit.");
        process.WaitForExit(); // the parameterless wait also waits for the output to be read to the end
    }

    public string Describe()
    {
        lock (gate) return $"stdout: [{string.Join(" | ", Tail(lines.ToArray()))}] stderr: [{string.Join(" | ", errors)}]";
    }

    private static IEnumerable<string> Tail(string[] all) => all.Length <= 5 ? all : all[^5..];

    // The same dotnet that runs the tests: the CLI tells child processes where it is.
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
