using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Services;

/// <summary>
/// The local games service, standing in for the phone's: it is configured, initialised and activated, then signs
/// the player in through a dialog in the window (which fails offline or when the player cancels), keeps submitted
/// scores in a board table beside the save, and shows a board as a screen in the window. Answers reach the caller
/// on the main thread, from the dialog's buttons or at once.
/// </summary>
public sealed class GamesService : IRuntimeSystem, IDisposable
{
    /// <summary>Rows a board screen lists at most.</summary>
    public const int BoardRows = 8;

    private readonly Runtime runtime;
    private LeaderboardTable? table;
    private GamesSignInDialog? dialog;
    private GamesSignInDialog? prepared;
    private Action<bool>? onAnswer;
    private readonly List<Action<bool>> waiting = new(4);
    private static string? desktopAccount;

    private GamesService(Runtime runtime) => this.runtime = runtime;

    public static GamesService Current => Runtime.Current.GetSystem(static r => new GamesService(r));

    public bool IsInitialized { get; private set; }
    public bool DebugLogEnabled { get; set; }
    public bool IsActivated { get; private set; }
    public bool IsAuthenticated { get; private set; }

    /// <summary>Who is signed in ("" before); the account of the person using this computer.</summary>
    public string PlayerName { get; private set; } = "";

    /// <summary>The account the dialog offers: the desktop user's name.</summary>
    public static string DesktopAccount => desktopAccount ??= ReadAccount();

    private static string ReadAccount()
    {
        var name = new string((Environment.UserName ?? "").Where(c => !char.IsControl(c)).Take(24).ToArray()).Trim();
        return name.Length > 0 ? name : "Player";
    }

    /// <summary>The sign-in dialog while it is open.</summary>
    public GamesSignInDialog? OpenDialog => dialog is { IsAttached: true, IsDestroyed: false } ? dialog : null;

    /// <summary>Sign-in attempts that reached the dialog this run.</summary>
    public int DialogsShown { get; private set; }

    /// <summary>The last score reported while signed in: the board and the value as the game sent it.</summary>
    public (string Board, long Score)? LastReport { get; private set; }

    public LeaderboardTable Table => table ??= new LeaderboardTable(runtime.DataDirectory);

    public void Initialize(GamesServiceConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        IsInitialized = true;
        DebugLog("initialised");
    }

    /// <summary>Makes this the platform's social provider, as the game's code expects before authenticating.</summary>
    public void Activate()
    {
        IsActivated = true;
        DebugLog("activated");
    }

    /// <summary>
    /// Builds the sign-in card hidden in the scene being loaded, so a sign-in asked during play (the first level won)
    /// only shows it. Nothing to do once signed in, while a card is ready, or offline (asked now, while loading; a
    /// sign-in asked once the network is back builds its card then).
    /// </summary>
    public void PrepareSignIn()
    {
        if (IsAuthenticated || OpenDialog is not null || prepared is { Unused: true } || !Network.IsReachable) return;
        prepared = NewCard();
    }

    private GamesSignInDialog NewCard()
    {
        var card = GamesSignInDialog.Build(DesktopAccount);
        card.Answered += onAnswer ??= Answer;
        return card;
    }

    /// <summary>Asks the player to sign in; <paramref name="done"/> gets true when they did.</summary>
    public void Authenticate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsInitialized || !IsActivated)
        {
            Log.Warn("Games service: sign-in asked before the service was initialised and activated");
            done(false);
            return;
        }
        if (IsAuthenticated)
        {
            done(true);
            return;
        }
        if (!Network.IsReachable)
        {
            DebugLog("sign-in failed: no network");
            done(false);
            return;
        }
        waiting.Add(done); // one dialog at a time; a second caller waits for the same answer
        if (OpenDialog is not null) return;
        DialogsShown++;
        dialog = prepared is { Unused: true } ? prepared : NewCard();
        prepared = null;
        dialog.Open();
    }

    private void Answer(bool ok)
    {
        dialog = null;
        if (ok)
        {
            IsAuthenticated = true;
            PlayerName = DesktopAccount;
        }
        if (DebugLogEnabled)
        {
            if (ok) Log.Debug($"Games service: signed in as {PlayerName}");
            else Log.Debug("Games service: sign-in cancelled");
        }
        // An answer may ask again (a new card): those callers wait for that one.
        var count = waiting.Count;
        try
        {
            for (var i = 0; i < count; i++) waiting[i](ok);
        }
        finally
        {
            waiting.RemoveRange(0, count);
        }
    }

    /// <summary>Reports a score to a board; <paramref name="done"/> gets whether the service took it.</summary>
    public void ReportScore(long score, string board, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsAuthenticated || string.IsNullOrEmpty(board))
        {
            done(false);
            return;
        }
        LastReport = (board, score);
        // A zero stands for "no time yet": taken, but never kept, or it would top a lowest-wins board for good.
        if (score > 0) Table.Submit(board, PlayerName, score);
        done(true);
    }

    /// <summary>Opens the board's screen in the window, the signed-in player's row marked.</summary>
    public GamesLeaderboardScreen? ShowLeaderboardUI(string board)
    {
        if (!IsAuthenticated) return null;
        return GamesLeaderboardScreen.Show(board, Table.Top(board, BoardRows), PlayerName, Table.BestOf(board, PlayerName));
    }

    private void DebugLog(string what)
    {
        if (DebugLogEnabled) Log.Debug($"Games service: {what}");
    }

    public void Dispose() => table?.Dispose();
}
