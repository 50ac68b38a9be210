using System.Collections;
using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Services;

/// <summary>
/// Signs the player in to the games service once per run and submits the stored total level time, in whole
/// seconds, to the best-time board; its button shows the board. Two small panels say that sign-in failed or is needed.
/// </summary>
public sealed class LeaderBoardManager : Behaviour
{
    static LeaderBoardManager() => Runtime.ResetStatics += static () => IsLoginSucccessful = false;

    /// <summary>How long the sign-in-needed notice stays up.</summary>
    public const float AskLoginSeconds = 1.5f;

    public static bool IsLoginSucccessful;

    public SceneObject? Panel_loginFailed;
    public SceneObject? Panel_AskLogin;

    // Made with the manager: a sign-in asked at a level's end makes no delegates.
    private readonly Action Succeeded, Failed;
    private readonly Action<bool> answered;
    private Action? pendingSuccess, pendingFail;

    public LeaderBoardManager()
    {
        Succeeded = LoginSuccessfull;
        Failed = LoginFailed;
        answered = Answered;
    }

    public override void OnCreate()
    {
        var gm = GameManager.Instance;
        if (gm.isLogin) return;
        gm.isLogin = true;
        Login();
    }

    /// <summary>While the scene loads: the sign-in card this manager may ask with is built now, hidden.</summary>
    public void PrepareSignIn()
    {
        if (!IsLoginSucccessful) GamesService.Current.PrepareSignIn();
    }

    public void Login()
    {
        if (IsLoginSucccessful) return;
        LoginGooglePlay(Succeeded, Failed, Failed);
    }

    /// <summary>The leaderboard button: signed in, submit and show the board; else sign in (press again to see it).</summary>
    public void LoginPlayServices()
    {
        if (IsLoginSucccessful) ShowLeaderBoard_ButtonCall();
        else LoginGooglePlay(Succeeded, Failed, Failed);
    }

    /// <summary>
    /// What the results dialog's leaderboard button does: signed out with a network, a short notice that sign-in is
    /// needed comes with the sign-in; then as <see cref="LoginPlayServices"/>.
    /// </summary>
    public void LeaderboardButton()
    {
        if (!IsLoginSucccessful && Network.IsReachable) ShowPanel_AskForLogin();
        LoginPlayServices();
    }

    public void ShowLeaderBoard_ButtonCall()
    {
        SubmitScoreToGooglePlay();
        ShowLeaderBoard(GPGSIds.leaderboard_best_time);
    }

    public void LoginGooglePlay(Action successEvent, Action failEvent, Action noInternetEvent)
    {
        if (!Network.IsReachable)
        {
            noInternetEvent();
            return;
        }
        var service = GamesService.Current;
        service.Initialize(GamesServiceConfig.Default);
        service.DebugLogEnabled = true;
        service.Activate();
        pendingSuccess = successEvent;
        pendingFail = failEvent;
        service.Authenticate(answered);
    }

    private void Answered(bool ok)
    {
        var success = pendingSuccess;
        var fail = pendingFail;
        if (ok)
        {
            IsLoginSucccessful = true;
            Store.SetInt(PrefKeys.LoggedInToLeaderBoard, 1);
            success?.Invoke();
        }
        else
        {
            fail?.Invoke();
        }
    }

    public void LoginSuccessfull() => SubmitScoreToGooglePlay();

    public void LoginFailed() => ShowPanel_loginFailed();

    public void SubmitScoreToGooglePlay() => SubmitScore(GamePrefs.GetTotalTime(), GPGSIds.leaderboard_best_time, ScoreAdded);

    public static void SubmitScore(float score, string lbId, Action EventCalled)
    {
        if (!IsLoginSucccessful) return;
        var shown = score.ToString(CultureInfo.InvariantCulture);
        Log.Info("Calling " + lbId + " : " + shown);
        GamesService.Current.ReportScore(WholeSeconds(score), lbId, ok =>
        {
            if (!ok) return;
            Log.Info(lbId + " : " + shown);
            EventCalled();
        });
    }

    /// <summary>The score sent for a stored time: whole seconds, cut toward zero; a damaged (negative or not finite) time sends 0.</summary>
    public static long WholeSeconds(float seconds) =>
        float.IsFinite(seconds) && seconds > 0f ? (long)Math.Min(seconds, long.MaxValue / 2) : 0L;

    public void ScoreAdded() => Log.Info("Success");

    public static void ShowLeaderBoard(string lbId)
    {
        if (IsLoginSucccessful) GamesService.Current.ShowLeaderboardUI(lbId);
    }

    public void ShowPanel_loginFailed()
    {
        if (Panel_loginFailed is { IsDestroyed: false, ActiveSelf: false }) Panel_loginFailed.SetActive(true);
    }

    public void ClosePanel_loginFailed()
    {
        if (Panel_loginFailed is { IsDestroyed: false }) Panel_loginFailed.SetActive(false);
    }

    public void ShowPanel_AskForLogin()
    {
        if (Panel_AskLogin is not { IsDestroyed: false, ActiveSelf: false }) return;
        Panel_AskLogin.SetActive(true);
        // Real time: the results dialogs that hold the notice stop game time.
        StartRoutine(CloseAskLater());
    }

    private IEnumerator CloseAskLater()
    {
        yield return Wait.RealSeconds(AskLoginSeconds);
        ClosePanel_AskForLogin();
    }

    public void ClosePanel_AskForLogin()
    {
        if (Panel_AskLogin is { IsDestroyed: false }) Panel_AskLogin.SetActive(false);
    }
}
