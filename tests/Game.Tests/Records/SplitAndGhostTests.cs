/*
 * Drives the first hurdle at chosen speeds through a GameplayFixture and compares the split text,
 * the stored best and the ghost from run to run. DriveFirstHurdle does one run and returns what it
 * saw; Replay reloads the scene on the same host, so the records last while the scene objects are
 * new. Within a test the order of the runs matters, since each is judged against the best left by
 * those before it.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Game.Tests.Gameplay;
using HurdleDrive.Records;


namespace HurdleDrive.Game.Tests.Records;

/// <summary>The first hurdle of the short course driven again and again on one host: splits, bests and the ghost of the best run.</summary>
public sealed class SplitAndGhostTests
{
    /// <summary>
    /// Looked up on each access, because Replay loads the scene again and a kept reference would
    /// point at the old one.
    /// </summary>
    private static HurdleChase Chase => Scenes.FindObjectOfType<HurdleChase>() ?? throw new InvalidOperationException("No chase in the scene.");

    /// <summary>Drives the first hurdle at <paramref name="kmh"/>; returns the hurdle time, and the ghost's worst distance from the car on the way.</summary>
    private static (float Time, float GhostGap, bool GhostSeen) DriveFirstHurdle(GameplayFixture f, float kmh)
    {
        var gap = 0f;
        var seen = false;
        // The callback both decides when to stop and samples the ghost along the way, so the gap
        // is the largest seen at any check and not just the one at the end.
        Assert.True(f.Drive(() =>
        {
            // A ghost that is absent or not driving is left out; with none at all the gap stays 0,
            // so GhostSeen must be checked before the gap means anything.
            if (Chase.Ghost is { IsDriving: true } g)
            {
                seen = true;
                gap = MathF.Max(gap, Vector3.Distance(g.Transform.Position, f.CarPosition));
            }
            return f.IsShown("HurdleResult1");
        }, kmh: kmh), "the car never reached the stopping point");
        f.Host.Step();
        return (f.Game.TimeCounter, gap, seen);
    }

    private static void Replay(GameplayFixture f)
    {
        f.Host.LoadScene(GameScenes.Gameplay);
        f.SkipIntro();
    }

    [Fact]
    public void The_first_finish_sets_the_best_a_faster_one_shows_its_gain_and_a_slower_one_its_loss_and_keeps_the_best()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var book = RecordBook.Current;
        Assert.Null(book.BestSplit(1, 1));

        // The speeds 40, 55 and 35 give a first, a faster and a slower time in turn.
        var first = DriveFirstHurdle(f, 40f);
        Assert.Equal(SplitText.NewBest, Chase.LastSplit);
        Assert.Equal(first.Time, book.BestSplit(1, 1));
        Assert.Equal(SplitText.NewBest, f.Object("HurdleResult1").FindChild("Split")!.GetComponent<Engine.UI.Text>()!.Content);

        Replay(f);
        var faster = DriveFirstHurdle(f, 55f);
        Assert.True(faster.Time < first.Time, $"{faster.Time} s is not faster than {first.Time} s");
        // The expected text is worked out against the first time, so it fails if the new best is
        // stored before the split is compared.
        Assert.Equal(SplitText.For(faster.Time, first.Time, true).Text, Chase.LastSplit);
        Assert.StartsWith("-", Chase.LastSplit);
        Assert.EndsWith(SplitText.NewBest, Chase.LastSplit);
        Assert.Equal(faster.Time, book.BestSplit(1, 1));
        Assert.True(f.Object("SplitBanner").ActiveSelf);
        // The extra 0.2 s takes the clock clearly past the banner's last moment.
        f.Host.Advance(HurdleChase.BannerSeconds + 0.2f);
        Assert.False(f.Object("SplitBanner").ActiveSelf);
        // The length is kept as a number, so the later comparison does not depend on a track the
        // book may have changed.
        var fastGhost = book.Ghost(1, 1, 1)!.Seconds;

        Replay(f);
        var slower = DriveFirstHurdle(f, 35f);
        Assert.StartsWith("+", Chase.LastSplit);
        Assert.DoesNotContain(SplitText.NewBest, Chase.LastSplit);
        Assert.Equal(faster.Time, book.BestSplit(1, 1));
        // The slower run kept the faster run's ghost.
        Assert.Equal(fastGhost, book.Ghost(1, 1, 1)!.Seconds);
    }

    [Fact]
    public void The_ghost_of_the_best_run_drives_the_same_path_when_the_same_run_is_driven_again()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var first = DriveFirstHurdle(f, 45f);
        Assert.False(first.GhostSeen); // no best yet, so no ghost
        var stored = RecordBook.Current.Ghost(1, 1, 1);
        Assert.NotNull(stored);
        // The ghost covers no more than the time the hurdle took.
        Assert.InRange(stored!.Seconds, 1f, first.Time);

        Replay(f);
        var again = DriveFirstHurdle(f, 45f);
        Assert.True(again.GhostSeen, "no ghost drove beside the car");
        // The same input on the same course gives the same run, so the ghost stays on the car within a step's travel.
        Assert.InRange(again.GhostGap, 0f, 0.6f);
        // A ghost with a collider could push the car it drives beside, so its whole tree must have
        // none.
        Assert.Empty(Chase.Ghost!.Owner.GetComponentsInChildren<Engine.Physics.Collider>(true));
    }

    [Fact]
    public void With_ghosts_switched_off_none_drives_but_the_best_run_is_still_kept()
    {
        // The choice is stored before the scene loads, so the first run already has ghosts off.
        using var f = new GameplayFixture(beforeLoad: () => GamePrefs.SetGhosts(2));
        f.SkipIntro();
        DriveFirstHurdle(f, 45f);
        Replay(f);
        var again = DriveFirstHurdle(f, 45f);
        // The first run left a best, so only the setting can keep the ghost away here.
        Assert.False(again.GhostSeen);
        Assert.NotNull(RecordBook.Current.Ghost(1, 1, 1));
    }

    [Fact]
    public void The_level_complete_panel_shows_each_hurdles_best_beside_its_time()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        var first = DriveFirstHurdle(f, 45f);
        // The win is called directly after one hurdle, which leaves row 2 without a best to show.
        f.Play.LevelWin();
        f.Host.Step();
        var panel = f.Object("LevelComplete");
        string Best(int n) => panel.FindChild("Row" + n)!.FindChild("Best")!.GetComponent<Engine.UI.Text>()!.Content;
        Assert.Equal("BEST " + global::HurdleDrive.Gameplay.TimeHandler.FormatTime(first.Time, null), Best(1));
        Assert.Equal("", Best(2)); // never finished: no best yet
    }

    [Fact]
    public void Before_a_gate_the_display_shows_the_three_star_target_and_hides_it_once_the_gate_is_passed()
    {
        using var f = new GameplayFixture();
        f.SkipIntro();
        f.Host.Step();
        var target = f.Object("NextTarget");
        Assert.True(target.ActiveSelf);
        Assert.Equal("3 STARS UNDER 01:30", target.GetComponent<Engine.UI.Text>()!.Content);

        // Driving turns non-null when the gate is passed; the step after it lets the display
        // follow.
        Assert.True(f.Drive(() => Chase.Driving is not null, kmh: 40f));
        f.Host.Step();
        Assert.False(target.ActiveSelf);
    }
}
