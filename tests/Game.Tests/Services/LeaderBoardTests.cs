/*
 * Covers signing in to the games service from a results dialog, sending the stored total time as a
 * score and showing the leaderboard. When the dialog becomes active, the manager signs in once per
 * run; success sends the score, while a cancelled sign-in or a missing network opens the failure
 * panel. Host prepares the usual state in a fixed order: network, stored values, scene, one frame.
 * Scores are whole seconds, a lower one ranks higher, and the board keeps the best of each player.
 * Service state is read through GamesService.Current.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Game.Tests.Core;
using HurdleDrive.Game.Tests.Gameplay;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

public class LeaderBoardTests
{
    private const string Board = "leaderboard_best_time";

    // A results dialog holding the leaderboard pieces, open from the start.
    private static TestScene Results(string name, int index) => new(name, index, _ =>
    {
        var canvas = UiKit.Canvas("Canvas").Owner;
        var (root, panel) = GameplayStyle.Dialog(canvas, "Results", "RESULTS", new System.Numerics.Vector2(1340f, 700f), UiKit.Green);
        LeaderboardPanels.Build(root, panel);
        // The root is opened only after the leaderboard pieces are built into it, so they become
        // active together and complete.
        root.SetActive(true);
    });

    // The same dialog closed, as a level's results are until its end.
    private static SceneObject? closedRoot;

    private static TestScene ClosedResults(string name, int index) => new(name, index, _ =>
    {
        var canvas = UiKit.Canvas("Canvas").Owner;
        var (root, panel) = GameplayStyle.Dialog(canvas, "Results", "RESULTS", new System.Numerics.Vector2(1340f, 700f), UiKit.Green);
        LeaderboardPanels.Build(root, panel);
        // Kept in a field because Scenes.Find does not return inactive objects, so a test could
        // not find the closed root by name.
        closedRoot = root;
    });

    /// <summary>
    /// The before action runs once the host's storage exists but ahead of the scene, so that stored
    /// times and the isLogin mark are in place when the manager starts. The single step lets the
    /// sign-in begin.
    /// </summary>
    private static HeadlessHost Host(bool online, Action? before = null)
    {
        var host = TestHosts.Memory(Results("first", 1), Results("later", 2));
        Network.Current.Pretend(online);
        before?.Invoke();
        host.LoadScene("first");
        host.Step();
        return host;
    }

    /// <summary>
    /// Looked up on each use because a scene load brings a new manager; it must not be used when no
    /// scene with one is loaded.
    /// </summary>
    private static LeaderBoardManager Manager => Scenes.FindObjectOfType<LeaderBoardManager>()!;
    /// <summary>
    /// Scenes.Find passes over inactive objects, so this means visible now and not merely built.
    /// </summary>
    private static bool Shown(string name) => Scenes.Find(name) is not null;
    private static GamesService Service => GamesService.Current;

    [Fact]
    public void The_sign_in_card_texts_end_before_its_buttons()
    {
        using var host = Host(online: true);
        var card = Scenes.Find("SignInCard")!;
        var sign = host.Runtime.ScreenRectOf!(Scenes.Find(GamesSignInDialog.SignInButton)!)!.Value;
        foreach (var name in new[] { "Title", "Message" })
        {
            var text = host.Runtime.ScreenRectOf!(card.FindChild(name)!)!.Value;
            // Both texts must end at or before the left edge of the SIGN IN button, since longer
            // text would run underneath it.
            Assert.True(text.Right <= sign.Left, $"the card's {name} runs to x={text.Right:0}, under the SIGN IN button from x={sign.Left:0}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_card_the_results_open_with_was_built_hidden_with_the_scene_and_none_is_built_offline(bool online)
    {
        using var host = TestHosts.Memory(ClosedResults("closed", 1));
        Network.Current.Pretend(online);
        host.LoadScene("closed");
        host.Step();
        // Inactive objects are included because the card waits hidden; the search by name below
        // must not find it yet.
        var built = Scenes.FindObjectsOfType<GamesSignInDialog>(includeInactive: true);
        Assert.Equal(online ? 1 : 0, built.Count);
        Assert.Null(Scenes.Find(GamesSignInDialog.RootName)); // hidden until asked
        Assert.Null(Service.OpenDialog);

        // Opening the dialog is what starts the sign-in, just as at the end of a level.
        closedRoot!.SetActive(true);
        host.Step();
        if (online)
        {
            // The card now open is the very one built with the scene, so opening the results
            // builds nothing new.
            Assert.Same(built[0], Service.OpenDialog);
            Assert.NotNull(Scenes.Find(GamesSignInDialog.SignInButton));
            host.ClickObject(GamesSignInDialog.SignInButton);
            Assert.True(LeaderBoardManager.IsLoginSucccessful);
        }
        else
        {
            Assert.Null(Service.OpenDialog);
            Assert.True(Shown(LeaderboardPanels.FailedName));
        }
        Assert.Equal(online ? 1 : 0, Service.DialogsShown);
    }

    [Fact]
    public void The_first_manager_of_a_run_signs_in_and_a_later_one_does_not_ask_again()
    {
        using var host = Host(online: true);
        // Already true while the card is still open, so isLogin records that a sign-in was tried
        // in this run and not that it succeeded; IsLoginSucccessful holds the outcome.
        Assert.True(GameManager.Instance.isLogin);
        Assert.NotNull(Service.OpenDialog);
        Assert.Equal(1, Service.DialogsShown);

        host.ClickObject(GamesSignInDialog.SignInButton);
        Assert.True(LeaderBoardManager.IsLoginSucccessful);
        Assert.Equal(1, Store.GetInt(PrefKeys.LoggedInToLeaderBoard));
        Assert.Null(Service.OpenDialog);

        host.LoadScene("later");
        host.StepFrames(2);
        // The later scene has a manager of its own, and two frames are enough for it to start; a
        // count of 2 would mean it had asked again.
        Assert.Equal(1, Service.DialogsShown);
        Assert.Null(Service.OpenDialog);
    }

    [Fact]
    public void A_cancelled_sign_in_shows_the_failure_panel_and_the_next_scene_does_not_try_by_itself()
    {
        using var host = Host(online: true);
        host.ClickObject(GamesSignInDialog.CancelButton);
        Assert.False(LeaderBoardManager.IsLoginSucccessful);
        Assert.True(Shown(LeaderboardPanels.FailedName));
        Assert.Equal(0, Store.GetInt(PrefKeys.LoggedInToLeaderBoard));
        host.PressKey(Key.Escape); // the panel's way back
        Assert.False(Shown(LeaderboardPanels.FailedName));

        host.LoadScene("later");
        host.StepFrames(2);
        // The try counts even when it was cancelled, so the player is not asked again, nor shown
        // the failure panel, on every results dialog.
        Assert.Equal(1, Service.DialogsShown);
        Assert.False(Shown(LeaderboardPanels.FailedName));
    }

    [Fact]
    public void The_sign_in_card_takes_the_keyboard_focus_and_enter_signs_in()
    {
        using var host = Host(online: true);
        // Nothing is clicked or selected first, so Enter works only if the card took the focus
        // when it opened.
        host.PressKey(Key.Enter);
        Assert.True(LeaderBoardManager.IsLoginSucccessful);
        Assert.Equal(GamesService.DesktopAccount, Service.PlayerName);
    }

    /// <summary>
    /// The fraction is cut off and not rounded, so 59.99 gives 59; a missing or negative time is
    /// sent as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData(59.99f, 59L)]
    [InlineData(125.9f, 125L)]
    [InlineData(-3f, 0L)] // a damaged stored time
    public void The_score_sent_after_sign_in_is_the_stored_total_in_whole_seconds(float? stored, long sent)
    {
        using var host = Host(online: true, before: () =>
        {
            // With null nothing is stored at all, which tests the default of the preference and
            // not a stored zero.
            if (stored is { } t) GamePrefs.SetTotalTime(t);
        });
        host.ClickObject(GamesSignInDialog.SignInButton);

        Assert.Equal((Board, sent), Service.LastReport);
        // The log carries the stored value unrounded, 125.9 where 125 is sent, and with a decimal
        // point whatever the machine's culture.
        var shown = (stored ?? 0f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(host.Log.Lines, l => l.Message == $"Calling {Board} : {shown}");
        Assert.Contains(host.Log.Lines, l => l.Message == $"{Board} : {shown}");
        Assert.Contains(host.Log.Lines, l => l.Message == "Success");
        // A time of 0 means none: it is sent, but never kept as a best.
        Assert.Equal(sent > 0 ? sent : null, Service.Table.BestOf(Board, Service.PlayerName));
    }

    [Fact]
    public void Pressed_signed_out_and_offline_the_button_opens_the_failure_panel_and_nothing_else()
    {
        // Marking the sign-in as already tried keeps the manager quiet at the start. Otherwise the
        // failure panel would be open before the button is pressed, and the press would prove
        // nothing.
        using var host = Host(online: false, before: () => GameManager.Instance.isLogin = true);
        Assert.False(Shown(LeaderboardPanels.FailedName));

        host.ClickObject(LeaderboardPanels.ButtonName);

        Assert.True(Shown(LeaderboardPanels.FailedName));
        Assert.False(Shown(LeaderboardPanels.AskName));
        Assert.Equal(0, Service.DialogsShown);
        Assert.Null(Service.LastReport);
        Assert.Null(Scenes.Find(GamesLeaderboardScreen.RootName));
        Assert.False(LeaderBoardManager.IsLoginSucccessful);
    }

    [Fact]
    public void The_sign_in_needed_notice_opened_twice_closes_once_after_its_time_even_with_time_stopped()
    {
        using var host = Host(online: true, before: () => GameManager.Instance.isLogin = true);
        // With scaled time stopped, the notice can close only if its delay runs on unscaled time.
        Time.TimeScale = 0f; // as on a results dialog
        Manager.ShowPanel_AskForLogin();
        host.Advance(1.0f);
        Manager.ShowPanel_AskForLogin(); // still visible: no second close
        // The notice closes between 1.0 and 1.6 s after it opens, so at 1.6 s the first opening
        // has run out. Had the call at 1.0 s planned its own close, that would fall between 2.0
        // and 2.6 s, inside the next opening.
        host.Advance(0.6f);
        Assert.False(Shown(LeaderboardPanels.AskName));

        Manager.ShowPanel_AskForLogin();
        host.Advance(1.0f);
        Assert.True(Shown(LeaderboardPanels.AskName), "a close left over from the second opening shut the notice early");
        host.Advance(0.6f);
        Assert.False(Shown(LeaderboardPanels.AskName));
    }

    [Fact]
    public void Signed_in_the_button_submits_and_shows_the_board_which_keeps_each_players_best()
    {
        using var host = Host(online: true, before: () => GamePrefs.SetTotalTime(80.5f));
        host.ClickObject(GamesSignInDialog.SignInButton);
        // Put straight into the table under another name, so that there is a second player to be
        // ranked against.
        Service.Table.Submit(Board, "Rival", 75);

        var board = Press(host);
        // The shorter time comes first, and the player's 80.5 s is held as 80.
        Assert.Equal([("Rival", 75L), (Service.PlayerName, 80L)], board.Rows.Select(r => (r.Player, r.Score)));
        // OwnRow counts from 0 while the row objects are named from 1, so index 1 is the object
        // Row2.
        Assert.Equal(1, board.OwnRow);
        Assert.Equal($"{Service.PlayerName}  ({GamesLeaderboardScreen.OwnMark})", Text(board, "Row2", "Player"));
        Assert.Equal("01:20", Text(board, "Row2", "Time"));
        Assert.Equal("Rival", Text(board, "Row1", "Player"));

        host.PressKey(Key.Escape);
        Assert.Null(Scenes.Find(GamesLeaderboardScreen.RootName));

        GamePrefs.SetTotalTime(95f); // a slower level
        board = Press(host);
        // The press submits 95, but the 80 already held is better and stays.
        Assert.Equal(80L, board.Rows[board.OwnRow].Score);
        host.ClickObject(GamesLeaderboardScreen.CloseButton);

        GamePrefs.SetTotalTime(70.2f); // a faster one
        board = Press(host);
        // 70.2 is sent as 70, replaces the 80 and moves the player above the rival; the old score
        // leaves no row behind.
        Assert.Equal([(Service.PlayerName, 70L), ("Rival", 75L)], board.Rows.Select(r => (r.Player, r.Score)));
        Assert.Equal(0, board.OwnRow);
    }

    [Fact]
    public void The_board_outlives_the_run_beside_the_save()
    {
        // A fresh name on each run keeps an earlier or parallel run's board out of the result.
        var folder = Path.Combine(Path.GetTempPath(), "hurdledrive-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var total in new[] { 90f, 120f })
            {
                // Disposed at the end of each pass, so the second run starts on the files the
                // first one left, and the table is free when it is opened below.
                using var host = TestHosts.OnDisk(folder, Results("first", 1));
                Network.Current.Pretend(true);
                GamePrefs.SetTotalTime(total);
                host.LoadScene("first");
                host.Step();
                host.ClickObject(GamesSignInDialog.SignInButton);
            }
            Assert.True(File.Exists(Path.Combine(folder, LeaderboardTable.FileName)));
            using var table = new LeaderboardTable(folder);
            // One row and not two: the second run's 120 s belongs to the same player and does not
            // beat the 90 s read back from disk.
            Assert.Equal([90L], table.Top(Board, 10).Select(r => r.Score));
        }
        finally
        {
            // Runs even when a check fails, so no folder is left in the temporary directory.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void After_a_won_level_the_player_signs_in_and_sees_the_levels_time_on_the_board()
    {
        using var f = new GameplayFixture();
        // Set before the win, since the results dialog tries to sign in as soon as it opens.
        Network.Current.Pretend(true);
        f.SkipIntro();
        // Stands in for the time played; it reaches the board as 83.
        f.Game.TotalTimeCounter = 83.4f;
        f.Play.LevelWin();
        f.Host.Advance(0.3f);

        Assert.True(f.IsShown("LevelComplete"));
        Assert.NotNull(Service.OpenDialog);
        // The card leaves the dialog's ways on in reach for the mouse, in a small window too (where the UI is drawn larger).
        f.Host.Runtime.ScreenSize = new System.Numerics.Vector2(800f, 450f);
        f.Host.Step();
        var card = f.Host.Runtime.ScreenRectOf!(Scenes.Find("SignInCard")!)!.Value;
        foreach (var name in new[] { "CompleteMenu", "CompleteReplay", "BtnNextLevel" })
        {
            var button = f.Host.Runtime.ScreenRectOf!(Scenes.Find(name)!)!.Value;
            Assert.False(card.IntersectsWith(button), $"the sign-in card covers {name}");
        }
        f.Host.ClickObject(GamesSignInDialog.SignInButton);
        Assert.Equal((Board, 83L), Service.LastReport);

        f.Host.ClickObject(LeaderboardPanels.ButtonName);
        var board = Scenes.Find(GamesLeaderboardScreen.RootName)!.GetComponent<GamesLeaderboardScreen>()!;
        Assert.Equal(83L, board.Rows[board.OwnRow].Score);
        f.Host.PressKey(Key.Escape);
        Assert.Null(Scenes.Find(GamesLeaderboardScreen.RootName));
        // Escape closes only the board on top; the results dialog beneath must stay open.
        Assert.True(f.IsShown("LevelComplete"));
    }

    /// <summary>
    /// Needs a signed-in player, as the button otherwise opens no board. Submits the stored total
    /// on the way and returns the open board, or stops with a clear message.
    /// </summary>
    private static GamesLeaderboardScreen Press(HeadlessHost host)
    {
        host.ClickObject(LeaderboardPanels.ButtonName);
        return Scenes.Find(GamesLeaderboardScreen.RootName)?.GetComponent<GamesLeaderboardScreen>()
            ?? throw new InvalidOperationException("The board did not open.");
    }

    /// <summary>
    /// Rows share their cell names, so the parent's name is needed to pick the right one. First
    /// throws if no such cell exists.
    /// </summary>
    private static string Text(GamesLeaderboardScreen board, string row, string cell) =>
        board.Owner.GetComponentsInChildren<Text>().First(t => t.Owner.Name == cell && t.Owner.Transform.Parent?.Owner.Name == row).Content;
}
