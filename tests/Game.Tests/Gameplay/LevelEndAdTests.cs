/*
 * Checks when a level shows advertising, with the network pretended to be online. Ready loads the
 * level and waits until both the full-screen ad and the banner are loaded, so an ad that stays
 * away is being held back and is not merely late. The tests cover the manager that passes from the
 * menu into the level, the hidden banner during play, and the full-screen ad that covers the end
 * panel until it is closed.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Services.Ads;
using HurdleDrive.Services;

namespace HurdleDrive.Game.Tests.Gameplay;

/// <summary>The ads a level shows: no banner while driving, a full-screen ad half a real second after the level ends.</summary>
public class LevelEndAdTests
{
    private static GameplayFixture Ready()
    {
        // The network is set before the scene loads, so that the level never starts under the
        // machine's own connection state.
        var f = new GameplayFixture(beforeLoad: () => Network.Current.Pretend(true));
        // The main menu initialises advertising before play.
        MobAdsNetwork.instance!.InitializeAds();
        Assert.True(f.Host.RunUntil(() => MobAdsNetwork.interstitial?.IsLoaded() == true && MobAdsNetwork.bannerView?.State == AdState.Loaded, 5f));
        f.Host.Step();
        return f;
    }

    [Fact]
    public void The_menu_starts_the_ads_with_its_banner_and_its_manager_survives_into_the_level_where_the_scenes_own_copy_removes_itself()
    {
        using var host = new Engine.Hosting.HeadlessHost(Content.GameScenes.Create(new Content.GameplayScene([FlowCourse.Build])), keepStoreInMemory: true);
        Network.Current.Pretend(true);
        HurdleDrive.Core.GamePrefs.SetPolicy(1); // the privacy policy was accepted on an earlier run
        host.LoadScene(Content.GameScenes.MainMenu);
        var menuCopy = MobAdsNetwork.instance;
        Assert.NotNull(menuCopy);
        Assert.True(host.RunUntil(() => menuCopy!.initialized, 2f));
        Assert.True(host.RunUntil(() => MobAdsNetwork.bannerView?.State == AdState.Loaded, 3f));
        host.Step();
        Assert.NotNull(Scenes.Find(AdOverlay.BannerName)); // over the menu

        // The menu's banner is loaded and on screen at this point, so its absence in the level
        // shows that it was taken away.
        Scenes.Load(Content.GameScenes.Gameplay); // as the garage does once a car is chosen
        host.StepFrames(3);
        Assert.Equal(Content.GameScenes.Gameplay, Scenes.ActiveScene.Name);
        Assert.Same(menuCopy, MobAdsNetwork.instance);
        // The gameplay scene brings a manager of its own; one instance left, and the same one as
        // before, shows that the newcomer gave way.
        Assert.Single(Scenes.FindObjectsOfType<MobAdsNetwork>());
        Assert.Equal(BannerStatus.Hide, menuCopy!.statusOfBanner);
        Assert.Null(Scenes.Find(AdOverlay.BannerName));
    }

    [Fact]
    public void The_gameplay_scene_holds_the_manager_and_no_banner_is_shown_during_play()
    {
        using var f = Ready();
        Assert.Equal(BannerStatus.Hide, MobAdsNetwork.instance!.statusOfBanner);
        Assert.False(MobAdsNetwork.bannerView!.Visible);
        f.SkipIntro();
        Assert.Null(Scenes.Find(AdOverlay.BannerName));
    }

    [Theory]
    [InlineData(true, "LevelComplete")]
    [InlineData(false, "LevelFailed")]
    public void A_full_screen_ad_follows_the_end_panel_in_real_time_and_closing_it_gives_the_panel_back(bool win, string panel)
    {
        using var f = Ready();
        f.SkipIntro();
        if (win) f.Play.LevelWin();
        else f.Play.LevelFail();
        // Game time stands still from here on, so the ad's delay can only elapse in real time.
        Assert.Equal(0f, f.TimeScale);
        Assert.True(f.IsShown(panel));
        // At 0.4 s the ad is not due yet; the next 0.2 s cross the half-second mark.
        f.Host.Advance(0.4f);
        Assert.False(f.IsShown(AdOverlay.ScreenName));
        f.Host.Advance(0.2f);
        Assert.True(f.IsShown(AdOverlay.ScreenName), "no ad half a second after the level ended");

        // The panel's buttons lie under the ad: a click there reaches the ad, not them.
        var level = Scenes.ActiveScene;
        // After a win the click lands where the replay button lies. Had it got through, the level
        // would have reloaded and the active scene would be another object.
        f.Host.ClickObject(win ? "CompleteReplay" : AdOverlay.ScreenName);
        Assert.Same(level, Scenes.ActiveScene);

        // The close button does not respond at once, so the test waits until it does before
        // clicking.
        Assert.True(f.Host.RunUntil(() => Scenes.Find(AdNetwork.OverlayName)!.GetComponent<AdOverlay>()!.CloseAwake, 3f));
        f.Host.ClickObject(AdOverlay.CloseName);
        Assert.False(f.IsShown(AdOverlay.ScreenName));
        Assert.True(f.IsShown(panel));
        f.Host.Step();
        Assert.True(f.Host.Log.Contains("HandleInterstitialClosed event received"));
    }
}
