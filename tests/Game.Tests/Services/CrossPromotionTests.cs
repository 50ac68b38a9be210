/*
 * Runs the more-games promotion from feed to store link: ServerIconAD fetches the feed from the
 * rig's server, drops records that do not apply and downloads the icons, and the panel's
 * placements show them and open store pages. Tests that need a feed or a special reply set it
 * before opening the scene, because the first request goes out soon after. Requests finish over
 * several frames, so results are awaited with rig.Until. The fetcher outlives scene loads as
 * ServerIconAD.serverAdInstance, and opened links are read from UrlOpener.Current.Opened.
 */
using HurdleDrive.Content;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.PromoServer;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Services;

public class CrossPromotionTests
{
    /// <summary>
    /// The app identifier is appended as it stands, which works because the identifiers used in
    /// this class hold no character that a query would need encoded.
    /// </summary>
    private const string Store = "https://store.example.invalid/store/apps/details?id=";

    [Fact]
    public void One_active_record_for_another_app_shows_its_icon_on_the_first_placement_and_a_tap_opens_its_store_page()
    {
        using var rig = new PromoRig();
        rig.Feed(PromoRig.Record(7, "com.example.one", true, "one"));
        rig.Icon("one", 200, 40, 30);
        rig.Open();

        // Two stages are awaited: adsFetched says the records are in, while ready is set for a
        // record only once its icon is usable. The list pattern also demands exactly one record.
        Assert.True(rig.Until(() => rig.Fetcher.adsFetched && rig.Fetcher.fetchedAds is [{ ready: true }]));
        var ad = rig.Fetcher.fetchedAds[0];
        Assert.Equal((7, "com.example.one"), (ad.id, ad.bundle_id));
        Assert.Equal((32, 32), (ad.myTexture!.Width, ad.myTexture.Height));
        // Full alpha and the 200, 40, 30 given to rig.Icon, so the picture was really decoded and
        // its channels kept their order.
        Assert.Equal(System.Drawing.Color.FromArgb(255, 200, 40, 30), ad.myTexture.GetPixel(5, 9));
        Assert.Equal(new System.Numerics.Vector2(0.5f), ad.spriteRunTime!.Pivot);
        Assert.Equal(100f, ad.spriteRunTime.PixelsPerUnit);
        Assert.True(rig.Fetcher.iconsPlacements[0].ActiveSelf);
        Assert.All(rig.Fetcher.iconsPlacements.Skip(1), p => Assert.False(p.ActiveSelf));

        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(rig.Fetcher.AdsPanel!.ActiveSelf);
        Assert.False(rig.Fetcher.moreGamesButton!.ActiveSelf);
        Assert.True(rig.Until(() => rig.Shows(0)));
        // The same sprite object, not an equal one: the placement uses what the fetcher made and
        // builds no second copy.
        Assert.Same(ad.spriteRunTime, rig.Placement(0).Sprite);

        rig.Host.ClickObject(MoreGamesPanel.PlacementName(0));
        Assert.Equal([Store + "com.example.one"], UrlOpener.Current.Opened);

        rig.Host.ClickObject(MoreGamesPanel.CloseName);
        Assert.False(rig.Fetcher.AdsPanel.ActiveSelf);
        Assert.True(rig.Fetcher.moreGamesButton.ActiveSelf);
        // Opening the panel, tapping the icon and closing again send no further feed request.
        Assert.Equal(1, rig.Server.CountRequests(PromoHttpServer.FeedPath));
    }

    /// <summary>
    /// The fetcher and its panel outlive the menu, but the menu's button is built anew with each
    /// load. The second half proves that the new button is tied to the surviving fetcher.
    /// </summary>
    [Fact]
    public void The_main_menus_button_opens_the_panel_and_after_the_menu_is_loaded_again_its_new_button_does()
    {
        using var rig = new PromoRig();
        rig.Feed(PromoRig.Record(1, "com.example.menu", true, "m"));
        rig.Icon("m", 120, 30, 200);
        rig.OpenMenu();
        Assert.True(rig.Until(() => rig.Fetcher.fetchedAds is [{ ready: true }]));
        // Kept so that the checks after the reload address this very object and not whichever
        // fetcher the rig finds then.
        var first = rig.Fetcher;

        var ads = MobAdsNetwork.instance ?? throw new InvalidOperationException("The menu holds no ad manager.");
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.Equal(BannerStatus.Hide, ads.statusOfBanner); // no banner over the open panel
        Assert.True(rig.Until(() => rig.Shows(0)));
        rig.Host.ClickObject(MoreGamesPanel.CloseName);
        Assert.False(first.AdsPanel!.ActiveSelf);
        Assert.Equal(BannerStatus.Show, ads.statusOfBanner);

        rig.OpenMenu();
        // Gives the components of the newly loaded menu time to start before the instance is
        // compared.
        rig.Host.StepFrames(2);
        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.Equal(GameScenes.MainMenu, Scenes.ActiveScene.Name);
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(first.AdsPanel.ActiveSelf);
        Assert.False(first.moreGamesButton!.ActiveSelf);
        // Asserted without waiting, unlike the first opening, because the icon was already
        // downloaded before the menu was loaded again.
        Assert.True(rig.Shows(0));
        rig.Host.PressKey(Key.Escape);
        Assert.False(first.AdsPanel.ActiveSelf);
        Assert.True(first.moreGamesButton.ActiveSelf);
        Assert.Equal(1, rig.Server.CountRequests(PromoHttpServer.FeedPath));
    }

    [Fact]
    public void The_panel_opens_and_closes_with_the_keyboard_and_an_arrow_reaches_the_icon()
    {
        using var rig = new PromoRig();
        rig.OpenWithOne("com.example.keys");

        // No arrow or click comes first, so Enter works only if the more-games button already
        // holds the focus.
        rig.Host.PressKey(Key.Enter);
        Assert.True(rig.Fetcher.AdsPanel!.ActiveSelf);
        Assert.True(rig.Until(() => rig.Shows(0)));
        rig.Host.PressKey(Key.Up); // from the close button up to the icon
        rig.Host.PressKey(Key.Enter);
        Assert.Equal([Store + "com.example.keys"], UrlOpener.Current.Opened);

        rig.Host.PressKey(Key.Escape);
        Assert.False(rig.Fetcher.AdsPanel.ActiveSelf);
        Assert.True(rig.Fetcher.moreGamesButton!.ActiveSelf);
    }

    [Fact]
    public void Inactive_records_and_this_apps_own_are_dropped_and_the_rest_keep_their_order()
    {
        using var rig = new PromoRig();
        rig.Feed(
            PromoRig.Record(1, "com.example.a", true, "a"),
            PromoRig.Record(2, "com.example.b", false, "b"),
            PromoRig.Record(3, PromoRig.OwnApp, true, "c"),
            PromoRig.Record(4, "com.example.d", true, "d"),
            PromoRig.Record(5, "com.example.e", true, "e"));
        rig.Icon("a", 255, 0, 0);
        rig.Icon("b", 0, 255, 0);
        rig.Icon("c", 0, 0, 255);
        rig.Icon("d", 255, 255, 0);
        rig.Icon("e", 0, 255, 255);
        rig.Open();

        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        Assert.Equal(["com.example.a", "com.example.d", "com.example.e"], rig.Fetcher.fetchedAds.Select(a => a.bundle_id));
        // Placements are filled without gaps: feed positions 0, 3 and 4 land on placements 0, 1
        // and 2, and the remaining three stay off.
        Assert.Equal([true, true, true, false, false, false], rig.Fetcher.iconsPlacements.Select(p => p.ActiveSelf));

        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(rig.Until(() => rig.Shows(0) && rig.Shows(1) && rig.Shows(2)));
        // Each icon has its own colour, so one pixel tells whose it is: placement 1 must show the
        // yellow of d and placement 2 the cyan of e.
        Assert.Equal(System.Drawing.Color.FromArgb(255, 255, 255, 0), rig.Placement(1).Sprite!.Image.GetPixel(3, 3));
        Assert.Equal(System.Drawing.Color.FromArgb(255, 0, 255, 255), rig.Placement(2).Sprite!.Image.GetPixel(3, 3));
        // Icons of dropped records are never asked for.
        Assert.Equal(0, rig.Server.CountRequests("/icons/b.png") + rig.Server.CountRequests("/icons/c.png"));

        // Placement 1 must open d, the second record kept, and not b, the second record in the
        // feed.
        rig.Host.ClickObject(MoreGamesPanel.PlacementName(1));
        Assert.Equal([Store + "com.example.d"], UrlOpener.Current.Opened);
    }

    /// <summary>
    /// An empty body, an empty array, plain text and a record cut off before its closing brace all
    /// count as an answer with no records. None of them is treated as a failed request to be
    /// repeated.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("no records here")]
    [InlineData("[{\"id\":1,\"bundle_id\":\"com.example.a\",\"active\":true")]
    public void A_body_without_records_keeps_the_panel_closed_and_the_banner_up_and_says_there_is_nothing(string body)
    {
        using var rig = new PromoRig();
        rig.RawFeed(body);
        rig.Open();

        // Turns true even with nothing to show; that is what separates the NothingAtAll note here
        // from the NothingYet note shown while no answer has come.
        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        Assert.Empty(rig.Fetcher.fetchedAds);
        Assert.All(rig.Fetcher.iconsPlacements, p => Assert.False(p.ActiveSelf));
        var note = rig.Fetcher.emptyNote!;
        Assert.False(note.Owner.ActiveInHierarchy);
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.False(rig.Fetcher.AdsPanel!.ActiveSelf);
        Assert.True(rig.Fetcher.moreGamesButton!.ActiveSelf);
        Assert.True(note.Owner.ActiveInHierarchy);
        Assert.Equal(ServerIconAD.NothingAtAll, note.Content);
        // The line goes by itself after a few seconds.
        rig.Host.Advance(4f);
        Assert.False(note.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_main_menu_a_click_before_the_feed_answers_leaves_the_banner_shown_and_says_to_try_again()
    {
        // With a dead feed no answer can arrive during the test, so the click surely falls in the
        // time before adsFetched.
        using var rig = new PromoRig(deadFeed: true);
        rig.OpenMenu();
        rig.Host.StepFrames(5);
        var ads = MobAdsNetwork.instance!;
        Assert.Equal(BannerStatus.Show, ads.statusOfBanner);
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        // The banner is hidden when the panel opens; here the panel has nothing to show, so the
        // click must leave the banner alone.
        Assert.Equal(BannerStatus.Show, ads.statusOfBanner);
        Assert.Equal(ServerIconAD.NothingYet, rig.Fetcher.emptyNote!.Content);
        Assert.True(rig.Fetcher.emptyNote.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void A_404_is_logged_and_asked_again_after_a_wait_then_the_feed_is_read()
    {
        using var rig = new PromoRig();
        rig.Feed(PromoRig.Record(1, "com.example.a", true, "a"));
        rig.Icon("a", 1, 2, 3);
        // Only the first request meets the 404; the next one gets the feed set above. It is queued
        // before the scene opens so that the first request cannot slip past it.
        rig.Server.ReplyOnce(PromoHttpServer.FeedPath, PromoReply.Code(404));
        rig.Open();

        Assert.True(rig.Until(() => rig.Fetcher.FeedFailures == 1));
        var failedAt = Time.GameTime;
        Assert.Equal(1, rig.LogLines("webRequest.isNetworkError"));
        Assert.Equal(1, rig.LogLinesContaining("404"));
        Assert.All(rig.Fetcher.iconsPlacements, p => Assert.False(p.ActiveSelf));

        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        // The first wait is one second of game time. The limit sits slightly below it because
        // failedAt is read after the failure was noticed, and float times are not exact.
        Assert.True(Time.GameTime - failedAt >= 0.99f, "the second request came without a wait");
        Assert.Equal(2, rig.Server.CountRequests(PromoHttpServer.FeedPath));
        Assert.Single(rig.Fetcher.fetchedAds);
        Assert.True(rig.Fetcher.iconsPlacements[0].ActiveSelf);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(0)] // nothing listening on the port
    public void A_feed_that_keeps_failing_is_asked_a_bounded_number_of_times_on_a_growing_wait(int status)
    {
        // Status 0 means that no feed server answers at all, so the server's own request count
        // says nothing in that case and the fetcher's RequestsSent is used for all three.
        using var rig = new PromoRig(deadFeed: status == 0);
        rig.Server.ReplyAlways(PromoHttpServer.FeedPath, PromoReply.Code(status));
        rig.Open();

        // The log line marks the point of giving up. The limit is in real seconds because every
        // try is a real request, while the waits between tries are counted in game time.
        Assert.True(rig.Until(() => rig.LogLinesContaining("no more games this run") == 1, realSeconds: 30));
        Assert.Equal(ServerIconAD.MaxFeedAttempts, rig.Fetcher.RequestsSent);
        Assert.Equal(ServerIconAD.MaxFeedAttempts, rig.LogLines("webRequest.isNetworkError"));
        if (status != 0) Assert.Equal(ServerIconAD.MaxFeedAttempts, rig.Server.CountRequests(PromoHttpServer.FeedPath));
        // Waits of 1, 2, ... 7 s lie between the eight tries.
        Assert.True(Time.GameTime >= 28f, $"eight tries took only {Time.GameTime} s");
        // The longest wait so far was 7 s, so 30 s more would be ample for a ninth request if the
        // fetcher had not stopped.
        rig.Host.Advance(30f);
        Assert.Equal(ServerIconAD.MaxFeedAttempts, rig.Fetcher.RequestsSent);
        Assert.False(rig.Fetcher.adsFetched);
    }

    [Fact]
    public void Offline_from_the_start_checks_at_growing_waits_and_sends_at_the_28_second_check()
    {
        using var rig = new PromoRig();
        rig.Feed(PromoRig.Record(1, "com.example.a", true, "a"));
        rig.Icon("a", 1, 2, 3);
        var asked = new List<float>();
        // The callback runs whenever the fetcher asks whether there is a network, so it both
        // records the time of each check and decides the answer: offline before 25 s, online from
        // then on.
        Network.Current.PretendBy(() =>
        {
            asked.Add(Time.GameTime);
            return Time.GameTime >= 25f;
        });
        rig.Open();

        // One second past the check at 28 s, enough for that request to go out and too short for
        // another wait.
        rig.Host.Advance(29f);
        // Compared first because Zip stops at the shorter list and would hide a missing or extra
        // check. The times are running sums of the waits: 1, 1+2=3, 3+3=6, and so on up to
        // 21+7=28.
        Assert.Equal(new float[] { 0, 1, 3, 6, 10, 15, 21, 28 }.Length, asked.Count);
        // A check can only happen on a frame, so it may come up to 0.05 s late but never early.
        foreach (var (expected, actual) in new float[] { 0, 1, 3, 6, 10, 15, 21, 28 }.Zip(asked))
            Assert.InRange(actual, expected, expected + 0.05f);
        // The seven waits were 1 to 7 s, and the value has already been raised for a wait that is
        // no longer needed.
        Assert.Equal(8, rig.Fetcher.waitTime);
        // The checks at 0 to 21 s found no network and sent nothing; being offline does not use up
        // a request.
        Assert.Equal(1, rig.Fetcher.RequestsSent);
        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        Assert.Equal(1, rig.Server.CountRequests(PromoHttpServer.FeedPath));
    }

    [Fact]
    public void A_second_fetcher_in_a_reloaded_scene_removes_itself_and_the_first_keeps_its_records()
    {
        using var rig = new PromoRig();
        rig.Feed(PromoRig.Record(1, "com.example.a", true, "a"), PromoRig.Record(2, "com.example.b", true, "b"));
        rig.Icon("a", 10, 20, 30);
        rig.Icon("b", 40, 50, 60);
        rig.Open();
        Assert.True(rig.Until(() => rig.Fetcher.fetchedAds is [{ ready: true }, { ready: true }]));
        var first = rig.Fetcher;

        // Loads the scene a second time, which brings a second fetcher along while the first still
        // lives.
        rig.Open();
        rig.Host.StepFrames(3);

        Assert.Same(first, ServerIconAD.serverAdInstance);
        // Inactive objects are searched too, so a second fetcher that was only switched off would
        // still be counted.
        Assert.Single(Scenes.FindObjectsOfType<ServerIconAD>(includeInactive: true));
        Assert.Equal(2, first.fetchedAds.Count);
        Assert.True(first.iconsPlacements[0].ActiveSelf && first.iconsPlacements[1].ActiveSelf);
        // The second fetcher must be gone before it asks for the feed; a count of 2 would mean
        // that it had started its own request.
        Assert.Equal(1, rig.Server.CountRequests(PromoHttpServer.FeedPath));
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);
        Assert.True(rig.Until(() => rig.Shows(0) && rig.Shows(1)));
    }

    [Fact]
    public void A_tap_before_the_icon_is_shown_does_nothing()
    {
        // The timeout must stay well above the 1.5 s delay below, or the icon would fail instead
        // of arriving late.
        using var rig = new PromoRig(timeoutSeconds: 10);
        rig.Feed(PromoRig.Record(1, "com.example.slow", true, "slow"));
        rig.Icon("slow", 90, 90, 90);
        rig.Server.ReplyOnce("/icons/slow.png", rig.Server.FileReply("/icons/slow.png").After(1.5));
        rig.Open();
        Assert.True(rig.Until(() => rig.Fetcher.adsFetched));
        rig.Host.ClickObject(MoreGamesPanel.ButtonName);

        rig.Host.ClickObject(MoreGamesPanel.PlacementName(0));
        // Calls the handler directly as well, since a click on a placement without an icon might
        // not reach it; the refusal has to hold in onclick itself.
        Scenes.FindObjectsOfType<PromoIconAds>()[0].onclick();
        // Proves that both taps really came before the icon; had it arrived already, the empty
        // list of links below would mean nothing.
        Assert.False(rig.Fetcher.fetchedAds[0].ready);
        Assert.Empty(UrlOpener.Current.Opened);

        Assert.True(rig.Until(() => rig.Shows(0)));
        rig.Host.ClickObject(MoreGamesPanel.PlacementName(0));
        Assert.Equal([Store + "com.example.slow"], UrlOpener.Current.Opened);
    }
}
