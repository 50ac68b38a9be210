/*
 * Offers splits, level times and ghosts to a RecordBook and reads them back, from the same book or
 * from a second one opened on the folder after the first is disposed. Run builds the ghosts: the
 * number of steps decides which is faster, and the x position tells whose samples came back.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Records;

namespace HurdleDrive.Game.Tests.Records;

/// <summary>The record book on its own folder: bests decided at once, written off the frame, there after a restart.</summary>
public sealed class RecordBookTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hurdledrive-records-" + Guid.NewGuid().ToString("N"));
    private readonly Logger log = new() { WriteToConsole = false };

    public RecordBookTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind and does not
        // fail the test; other exceptions still do.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static GhostTrack Run(int steps, float x)
    {
        var track = new GhostTrack(0.02f);
        for (var i = 0; i < steps; i++) track.Add(new GhostSample(new Vector3(x, 0.5f, i * 0.4f), Quaternion.Identity, 0f, i % 360));
        return track;
    }

    [Fact]
    public void Bests_offered_just_before_quitting_are_read_back_by_the_next_start()
    {
        // The block form matters: the first book must be disposed before the next one opens the
        // same folder.
        using (var book = new RecordBook(folder, log))
        {
            // The arguments are level, hurdle and, for ghosts, car, followed by the record.
            Assert.True(book.OfferSplit(2, 3, 41.5f));
            Assert.True(book.OfferGhost(2, 3, 5, Run(300, 1f)));
            book.OfferLevel(2, 3, 250f);
        } // quitting waits for the writes

        using var again = new RecordBook(folder, log);
        Assert.Equal(41.5f, again.BestSplit(2, 3));
        Assert.Equal((3, 250f), again.Level(2));
        var ghost = again.Ghost(2, 3, 5);
        Assert.NotNull(ghost);
        Assert.Equal(300, ghost!.Count);
        Assert.Equal(new Vector3(1f, 0.5f, 0.4f), ghost[1].Position);
        // A slower run does not replace the stored ghost, after the restart as before it.
        Assert.False(again.OfferGhost(2, 3, 5, Run(400, 2f)));
        // 200 steps of 0.02 s are about 4 s against the stored 6 s, so this run wins, and the next
        // line reads it without a restart.
        Assert.True(again.OfferGhost(2, 3, 5, Run(200, 3f)));
        Assert.Equal(200, again.Ghost(2, 3, 5)!.Count);
    }

    [Fact]
    public void The_offered_run_is_copied_so_the_caller_may_reuse_it_and_a_reused_copy_keeps_nothing_of_its_last_ghost()
    {
        using var book = new RecordBook(folder, log);
        var run = Run(500, 1f);
        Assert.True(book.OfferGhost(1, 1, 1, run));
        run.Clear(); // the recorder starts its next hurdle at once
        // The second run is shorter than the first on purpose: samples left over from the 500
        // would show as a higher count or as x = 1.
        for (var i = 0; i < 120; i++) run.Add(new GhostSample(new Vector3(7f, 0.5f, i), Quaternion.Identity, 0f, 0f));
        Assert.True(book.OfferGhost(1, 2, 1, run));

        var first = book.Ghost(1, 1, 1)!;
        var second = book.Ghost(1, 2, 1)!;
        Assert.Equal(500, first.Count);
        Assert.Equal(new Vector3(1f, 0.5f, 0.4f * 499), first[499].Position);
        Assert.Equal(120, second.Count);
        Assert.All(Enumerable.Range(0, second.Count), i => Assert.Equal(7f, second[i].Position.X));
    }

    [Fact]
    public void All_of_a_levels_ghosts_for_one_car_are_read_at_once_by_hurdle()
    {
        using var book = new RecordBook(folder, log);
        book.OfferGhost(4, 1, 2, Run(50, 1f));
        book.OfferGhost(4, 3, 2, Run(60, 3f));
        book.OfferGhost(4, 2, 7, Run(70, 2f)); // another car
        book.OfferGhost(5, 2, 2, Run(80, 2f)); // another level

        // Key 9 is a leftover from an earlier use; Ghosts must remove it and not merely add to the
        // dictionary.
        var found = new Dictionary<int, GhostTrack> { [9] = Run(2, 0f) };
        book.Ghosts(4, 2, found);

        // A dictionary promises no order of keys, so they are sorted before the comparison.
        Assert.Equal([1, 3], found.Keys.Order());
        Assert.Equal(50, found[1].Count);
        Assert.Equal(60, found[3].Count);
    }
}
