/*
 * Feeds the promotion with oversized, stalled and malformed answers and checks that the game keeps
 * running, logs the trouble and still uses whatever is good. Faults are prepared on the rig's
 * server before the scene opens: in the feed text, as a one-time reply, or as a file in the
 * server's icon folder. A bad record or icon costs only itself, while a refused or timed-out feed
 * counts as a failure of the whole request.
 */
using HurdleDrive.Content;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.PromoServer;

namespace HurdleDrive.Game.Tests.Services;

public class HostileFeedTests
{
    [Fact]
    public void A_feed_over_the_size_cap_is_refused_and_logged_without_records()
    {
        using var rig = new PromoRig();
        // The padding alone is as long as the cap, so the record and brackets push the body over
        // it. Spaces after an array are valid JSON, which leaves the size as the only reason to
        // refuse it.
        var padding = new string(' ', (int)PromoRig.MaxBytes);
        rig.RawFeed("[" + PromoRig.Record(1, "com.example.a", true, "a") + "]" + padding);
        rig.Open();

        Assert.True(rig.Until(() => rig.Fetcher.FeedFailures >= 1));
        Assert.Equal(1, rig.LogLinesContaining($"more than the {PromoRig.MaxBytes} bytes allowed"));
        Assert.Empty(rig.Fetcher.fetchedAds);
        // A refused body is a failure, not an answer without records, so adsFetched stays false.
        Assert.False(rig.Fetcher.adsFetched);
    }

    [Fact]
    public void A_stalled_feed_times_out_while_frames_go_on_and_is_asked_again_later()
    {
        // Short enough to keep the test quick, yet the ten frames below have to finish inside it.
        using var rig = new PromoRig(timeoutSeconds: 0.5);
        rig.Feed(PromoRig.Record(1, "com.example.a", true, "a"));
        rig.Icon("a", 5, 5, 5);
        // Applies to the first request only, so the repeat after the timeout gets the real feed.
        rig.Server.ReplyOnce(PromoHttpServer.FeedPath, PromoReply.Silence);
        rig.Open();

        Assert.True(rig.Until(() => rig.Server.CountRequests(PromoHttpServer.FeedPath) == 1));
        var frame = rig.Host.Runtime.FrameCount;
        rig.Host.StepFrames(10);
        // The frames ran while the request was open.
        Assert.Equal(frame + 10, rig.Host.Runtime.FrameCount);
        // Still zero, so the ten frames passed while the request was waiting and not after it had
        // already been given up.
        Assert.Equal(0, rig.Fetcher.FeedFailures);

        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        Assert.Equal(1, rig.LogLines("No answer within 0.5 s"));
        Assert.Equal(1, rig.Fetcher.FeedFailures);
        Assert.Single(rig.Fetcher.fetchedAds);
    }

    /// <summary>
    /// The brace-in-value row counts two skipped pieces for its single bad record, and even so both
    /// neighbours are kept.
    /// </summary>
    public static readonly TheoryData<string, string[], int> BadRecords = new()
    {
        // feed body (records joined by commas), the apps kept, records skipped
        { "wrong-type", ["com.example.a", "com.example.c"], 1 },
        { "brace-in-value", ["com.example.a", "com.example.c"], 2 },
        { "not-json", ["com.example.a", "com.example.c"], 1 },
    };

    [Theory]
    [MemberData(nameof(BadRecords))]
    public void Records_that_do_not_read_are_skipped_with_one_log_line_and_the_others_are_kept(string kind, string[] kept, int skipped)
    {
        using var rig = new PromoRig();
        // In turn: text where id needs a number, a closing brace inside a string, and names and
        // values without quotes.
        var bad = kind switch
        {
            "wrong-type" => "{\"id\":\"seven\",\"bundle_id\":\"com.example.b\",\"active\":true}",
            "brace-in-value" => "{\"id\":2,\"bundle_id\":\"com.example.}b\",\"active\":true,\"image_link\":\"{host}/icons/b.png\"}",
            _ => "{id:2,bundle_id:com.example.b}",
        };
        // The bad record stands between two good ones, so reading has to pick up again after it
        // and not merely stop there.
        rig.Feed(PromoRig.Record(1, "com.example.a", true, "a"), bad, PromoRig.Record(3, "com.example.c", true, "c"));
        rig.Icon("a", 1, 1, 1);
        rig.Icon("b", 2, 2, 2);
        rig.Icon("c", 3, 3, 3);
        rig.Open();

        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        Assert.Equal(kept, rig.Fetcher.fetchedAds.Select(a => a.bundle_id));
        // However many pieces were skipped, they share one log line, which carries their number.
        Assert.Equal(1, rig.LogLinesContaining("could not be read and were skipped"));
        Assert.Equal(1, rig.LogLinesContaining($"{skipped} record(s) could not be read"));
        Assert.True(rig.Until(() => rig.Fetcher.fetchedAds.All(a => a.ready)));
    }

    public static readonly TheoryData<string, string> BadIcons = new()
    {
        // what the icon is, the log text that says so
        { "text", "Not a usable picture: not a PNG file" },
        { "huge", "larger than" },
        { "too-many-bytes", $"more than the {PromoRig.MaxBytes} bytes allowed" },
        { "missing", "404" },
        { "file-link", "only http and https pictures are downloaded" },
        { "script-link", "only http and https pictures are downloaded" },
    };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void An_icon_that_cannot_be_used_is_logged_once_and_its_placement_stays_blank(string kind, string logged)
    {
        using var rig = new PromoRig();
        var link = kind switch
        {
            "file-link" => "file:///etc/hostname",
            "script-link" => "javascript:alert(1)",
            _ => "{host}/icons/bad.png",
        };
        // SampleFolder.Record takes a whole link, which the bad schemes need, while
        // PromoRig.Record takes just the icon's name. The bad record comes first so that the good
        // one proves later icons still load.
        rig.Feed(SampleFolder.Record(1, "com.example.bad", true, link), PromoRig.Record(2, "com.example.good", true, "good"));
        rig.Icon("good", 0, 200, 0);
        var folderIcon = Path.Combine(rig.Server.Folder, "icons", "bad.png");
        // The missing case writes no file and so gets a 404; the two link cases need none either,
        // as they never ask the server.
        switch (kind)
        {
            case "text": File.WriteAllText(folderIcon, "<html>not a picture</html>"); break;
            // 3000 by 2 pixels of one colour make a small file, so it is the width that is refused
            // and not the number of bytes.
            case "huge": File.WriteAllBytes(folderIcon, PromoRig.Solid(3000, 2, 9, 9, 9)); break;
            case "too-many-bytes": File.WriteAllBytes(folderIcon, Noise(200, 200)); break;
        }
        rig.Open();
        Assert.True(rig.Until(() => rig.Fetcher.fetchedAds is [_, { ready: true }]));
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(rig.Until(() => rig.Shows(1)));
        // Time in which a repeated attempt at the bad icon would add a second log line and break
        // the count below.
        rig.Host.Advance(3f);

        Assert.Equal(1, rig.LogLinesContaining(logged));
        Assert.False(rig.Fetcher.fetchedAds[0].ready);
        Assert.False(rig.Placement(0).Enabled);
        // The scheme is refused before any request is made, so the server must not have seen one
        // for the bad icon.
        if (kind.EndsWith("-link", StringComparison.Ordinal)) Assert.DoesNotContain(rig.Server.Requests, r => r.Path.Contains("bad", StringComparison.Ordinal));
        rig.Host.ClickObject(MoreGamesPanel.PlacementName(0));
        Assert.Empty(UrlOpener.Current.Opened);
    }

    [Fact]
    public void The_store_link_carries_the_app_identifier_encoded()
    {
        using var rig = new PromoRig();
        rig.OpenWithOne("com.example.a&b=c d/e?f");
        rig.TapFirstIcon();
        var link = Assert.Single(UrlOpener.Current.Opened);
        // The characters & = space / ? become %26 %3D %20 %2F %3F. Left as they are, the & would
        // end the id and the store would be asked for com.example.a.
        Assert.Equal(GameSettings.Current.StoreWebHost + "/store/apps/details?id=com.example.a%26b%3Dc%20d%2Fe%3Ff", link);
        Assert.Equal("com.example.a&b=c d/e?f", System.Web.HttpUtility.ParseQueryString(new Uri(link).Query)["id"]);
    }

    private static byte[] Noise(int width, int height)
    {
        var px = new byte[width * height * 4];
        // Random pixels hardly compress, so 200 x 200 x 4 = 160,000 bytes stay about that size as
        // a PNG. The fixed seed gives the same picture on each run.
        new Random(5).NextBytes(px);
        return PngWriter.Encode(width, height, px);
    }
}
