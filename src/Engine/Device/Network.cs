using System.Net.NetworkInformation;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Whether the machine can reach a network: any interface up, unless the game was started with --offline.
/// One per runtime, so a test can pretend either way without touching the next host.
/// </summary>
/// <remarks>
/// Asking the machine reads the interface tables (about 70 KB of garbage each time), and the game asks at level ends
/// and while an ad waits for a network; so the answer is kept until the operating system says the network came or
/// went, or the scene changes. Where the system cannot tell about changes, every question asks the machine.
/// </remarks>
public sealed class Network : ISceneUnloadListener
{
    private static int changes;
    private static int watching; // 0 not yet, 1 the OS tells us of changes, 2 it cannot

    private bool? reachableOverride;
    private Func<bool>? answer;
    private bool? kept;
    private int keptAt;

    private Network()
    {
    }

    public static Network Current => Runtime.Current.GetSystem(static _ => new Network());

    /// <summary>A network connection is available now.</summary>
    public static bool IsReachable => Current.Reachable;

    /// <summary>How the machine is asked; tests count the questions.</summary>
    internal Func<bool> AskMachine { get; set; } = AskInterfaces;

    /// <summary>Times the machine was asked by this runtime.</summary>
    internal int MachineQuestions { get; private set; }

    public bool Reachable
    {
        get
        {
            if (answer is not null) return answer();
            if (reachableOverride is { } pretend) return pretend;
            if (LaunchOptions.Current.Offline) return false;
            var watched = Watch();
            var now = Volatile.Read(ref changes);
            if (watched && kept is { } known && keptAt == now) return known;
            MachineQuestions++;
            var asked = AskMachine();
            kept = asked;
            keptAt = now;
            return asked;
        }
    }

    /// <summary>Pretends the network is (true) or is not (false) reachable; null asks the machine again.</summary>
    public void Pretend(bool? reachable)
    {
        answer = null;
        reachableOverride = reachable;
        kept = null;
    }

    /// <summary>Lets <paramref name="reachable"/> answer every question from now on (tests that watch when it is asked).</summary>
    public void PretendBy(Func<bool> reachable) => answer = reachable ?? throw new ArgumentNullException(nameof(reachable));

    /// <summary>A new scene asks the machine again, in case a change was missed.</summary>
    public void SceneUnloaded() => kept = null;

    /// <summary>The operating system said the network came or went (also how tests say it).</summary>
    internal static void Changed() => Interlocked.Increment(ref changes);

    private static bool Watch()
    {
        var state = Volatile.Read(ref watching);
        if (state != 0) return state == 1;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += static (_, _) => Changed();
            state = 1;
        }
        catch (Exception ex) when (ex is PlatformNotSupportedException or NetworkInformationException)
        {
            state = 2;
        }
        // Two runtimes starting at once may both subscribe; a second subscription only counts changes twice.
        Interlocked.CompareExchange(ref watching, state, 0);
        return Volatile.Read(ref watching) == 1;
    }

    private static bool AskInterfaces()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false; // the OS would not say: behave as offline
        }
    }
}
