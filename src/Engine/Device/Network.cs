using System.Net.NetworkInformation;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Device;

/// <summary>
/// Whether the machine can reach a network: any interface up, unless the game was started with --offline.
/// One per runtime, so a test can pretend either way without touching the next host.
/// </summary>
public sealed class Network : IRuntimeSystem
{
    private bool? reachableOverride;
    private Func<bool>? answer;

    private Network()
    {
    }

    public static Network Current => Runtime.Current.GetSystem(static _ => new Network());

    /// <summary>A network connection is available now.</summary>
    public static bool IsReachable => Current.Reachable;

    public bool Reachable
    {
        get
        {
            if (answer is not null) return answer();
            if (reachableOverride is { } pretend) return pretend;
            if (LaunchOptions.Current.Offline) return false;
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

    /// <summary>Pretends the network is (true) or is not (false) reachable; null asks the machine again.</summary>
    public void Pretend(bool? reachable)
    {
        answer = null;
        reachableOverride = reachable;
    }

    /// <summary>Lets <paramref name="reachable"/> answer every question from now on (tests that watch when it is asked).</summary>
    public void PretendBy(Func<bool> reachable) => answer = reachable ?? throw new ArgumentNullException(nameof(reachable));
}
