using System.Runtime.InteropServices;

namespace HurdleDrive;

/// <summary>
/// Turns the first Ctrl+C, SIGTERM or SIGHUP (terminal closed) into a polite stop, so the frame loop ends and the store is committed;
/// a second one ends the process at once, for a game that no longer answers.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource source;
    private readonly List<PosixSignalRegistration> registrations = new();
    private int received;

    public StopSignals(CancellationToken outer)
    {
        source = CancellationTokenSource.CreateLinkedTokenSource(outer);
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Without the signal the default handling stays: the process ends without the final commit.
            }
        }
    }

    public CancellationToken Token => source.Token;

    /// <summary>The signal that asked for the stop, if one did.</summary>
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return; // leave Cancel false: the default handler ends the process
        context.Cancel = true;
        Signal = context.Signal;
        source.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        source.Dispose();
    }
}
