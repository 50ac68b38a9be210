/*
 * Follows a save failure from the store to the player and to the exit code, and checks that a
 * healthy run shows none of it. The first test fills a small disk during play, waits for the store
 * to report failure, reads and dismisses the notice, then disposes the host and asks GameLauncher
 * for the exit code and the error line. Both tests keep a reference to the store, because its lost
 * changes are read after the host is gone.
 */
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Tests.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Gameplay;
using HurdleDrive.Game.Tests.Gameplay;

namespace HurdleDrive.Game.Tests.Core;

/// <summary>When progress stops being saved the player is told on screen, once, and the exit says what was lost.</summary>
public sealed class SaveTroubleTests
{
    [SmallDiskFact]
    public void A_disk_filling_during_play_shows_one_notice_on_screen_and_the_lost_changes_make_the_exit_code_non_zero()
    {
        using var disk = new SmallDisk(768);
        var data = Path.Combine(disk.Path, "data");
        var host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])), data);
        KeyValueStore store;
        try
        {
            store = host.Runtime.Store;
            var notice = SaveTroubleNotice.AddTo(host.Runtime);
            host.LoadScene(GameScenes.Gameplay);
            // A few frames with room on the disk show that the notice does not appear before a
            // write has failed.
            host.StepFrames(3);
            Assert.Null(Scenes.Find(SaveTroubleNotice.PanelName));

            disk.FillLeaving(0);
            // Hurdle results keep paying until a commit is refused.
            var popup = Scenes.FindObjectsOfType<StatsPopupHandler>(includeInactive: true).First(p => p.Name == "HurdleResult1");
            // The limit of 60 passes ends the loop even if no write is refused; the assertion
            // after it then reports that.
            for (var i = 0; i < 60 && !store.IsFailing; i++)
            {
                GameManager.Instance.TimeCounter = 10f;
                GameManager.Instance.TargetTimeCounter = 90f;
                popup.Owner.SetActive(true);
                host.Step();
                popup.MoveOn();
                // Each pass uses a new key, so the saved data grows by 8000 characters instead of
                // replacing the last filler.
                Store.SetString("Filler" + i, new string('x', 8000)); // a bigger write than the game makes, to fill faster
                host.Step();
            }
            Assert.True(store.IsFailing, "the disk never refused a write");
            // The failure may have come up only in the loop's last step, so the notice gets one
            // more frame to appear.
            host.Step();

            var panel = Scenes.Find(SaveTroubleNotice.PanelName);
            Assert.NotNull(panel);
            // The parent's name is checked too, so a text called Message elsewhere in the scene
            // does not count.
            var message = Assert.Single(Scenes.FindObjectsOfType<Text>(), t => t.Owner.Name == "Message" && t.Owner.Transform.Parent?.Owner.Name == "Box");
            Assert.StartsWith("Your progress is not being saved: the disk is full.", message.Content, StringComparison.Ordinal);
            Assert.Equal(message.Content, notice.Message);

            host.ClickObject(SaveTroubleNotice.OkName);
            Assert.Null(Scenes.Find(SaveTroubleNotice.PanelName));
            host.Advance(2f); // still failing: it does not come back
            Assert.Null(Scenes.Find(SaveTroubleNotice.PanelName));
            // A single log line after two more seconds of failure confirms that the notice was
            // shown once, not merely hidden again.
            Assert.Single(File.ReadAllLines(Path.Combine(data, "game.log")), l => l.Contains("Shown to the player: Your progress is not being saved", StringComparison.Ordinal));
        }
        finally
        {
            // Disposing in finally closes the store even when an assertion fails, and does so
            // before the small disk, declared earlier, is disposed. The count of lost changes is
            // read only after this.
            host.Dispose();
        }

        Assert.True(store.LostChanges > 0);
        var stderr = new StringWriter();
        Assert.Equal(GameLauncher.ExitSaveLost, GameLauncher.ReportLostChanges(store, GameLauncher.ExitOk, stderr));
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"HurdleDrive: {store.LostChanges} changes to your saved progress were lost: {store.FilePath} could not be written (the disk is full).", line);
    }

    [Fact]
    public void A_run_that_saved_everything_shows_no_notice_and_keeps_its_exit_code()
    {
        var host = new HeadlessHost(GameScenes.Create(new GameplayScene([FlowCourse.Build])));
        KeyValueStore store;
        using (host)
        {
            store = host.Runtime.Store;
            SaveTroubleNotice.AddTo(host.Runtime);
            host.LoadScene(GameScenes.Gameplay);
            // Gives the store a change to save, so the clean exit below is not just that of an
            // idle run.
            GamePrefs.AddCoins(300);
            host.StepFrames(5);
            Assert.Null(Scenes.Find(SaveTroubleNotice.PanelName));
        }
        var stderr = new StringWriter();
        Assert.Equal(GameLauncher.ExitOk, GameLauncher.ReportLostChanges(store, GameLauncher.ExitOk, stderr));
        Assert.Equal("", stderr.ToString());
    }
}
