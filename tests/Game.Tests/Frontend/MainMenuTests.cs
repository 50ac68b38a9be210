/*
 * Checks the main menu from the first launch on: consent, the music and vibration switches,
 * quitting, links, the shown car, the flight to the garage and the music across scenes.
 * MenuFixture starts the real menu scene and supplies the clicks and key reads. Tests about what
 * survives a restart run two fixtures one after the other on the same data folder and commit the
 * store in between. The others use a store kept in memory, so they begin without saved keys.
 */
using System.Numerics;
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Frontend;
using HurdleDrive.Engine.Services.Ads;

namespace HurdleDrive.Game.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// Passed to the fixture as its action before loading, so the menu already finds the network up
    /// when it starts.
    /// </summary>
    private static void Online() => Network.Current.Pretend(true);

    [Fact]
    public void First_launch_turns_both_switches_on_shows_the_consent_panel_and_records_consent_asked()
    {
        using var f = new MenuFixture();

        // The switches are stored as 2 for on and 1 for off.
        Assert.Equal(2, MenuFixture.Key(PrefKeys.Vibration));
        Assert.Equal(2, MenuFixture.Key(PrefKeys.Music));
        Assert.Equal(1, MenuFixture.Key(PrefKeys.ConsentSet));
        // Being asked and having agreed are separate keys: ConsentSet is 1 as soon as the panel is
        // shown, while Policy stays 0 until the player accepts.
        Assert.Equal(0, MenuFixture.Key(PrefKeys.Policy));
        Assert.True(f.IsShown("PolicyPanel"));
        Assert.False(AudioListener.Pause);
        Assert.True(GameManager.Instance.isMusic);
        Assert.True(GameManager.Instance.isVibrate);
        Assert.Same(SpriteLibrary.MusicOn, f.Menu.btnMusic!.GetComponent<Image>()!.Sprite);
        Assert.Same(SpriteLibrary.VibrationOn, f.Menu.btnVibration!.GetComponent<Image>()!.Sprite);
        // The pressed picture has to change along with the normal one, or the button would flash
        // the wrong state while held.
        Assert.Same(SpriteLibrary.MusicOn, f.Menu.btnMusic!.GetComponent<Button>()!.SpriteState.PressedSprite);
    }

    /// <summary>
    /// The stored policy doubles as the expected number of advertising starts: accepting gives 1
    /// and 1, declining 0 and 0.
    /// </summary>
    [Theory]
    [InlineData("BtnAccept", 1, false)]
    [InlineData("BtnDecline", 0, true)]
    public void The_consent_answer_decides_whether_the_next_start_asks_again(string answer, int storedPolicy, bool askedAgain)
    {
        // A folder of its own on disk, because the answer has to outlive the first host; the
        // random name keeps runs apart.
        var data = Path.Combine(Path.GetTempPath(), "hurdledrive-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MenuFixture(Online, data))
            {
                Assert.Equal(0, AdNetwork.Current.InitializeRequests); // no advertising before an answer
                first.Click(answer);
                Assert.Equal(storedPolicy, AdNetwork.Current.InitializeRequests);
                Assert.False(first.IsShown("PolicyPanel"));
                Assert.False(first.Menu.IsPress); // the menu is usable again
                Assert.Equal(storedPolicy, MenuFixture.Key(PrefKeys.Policy));
                // Puts the answer into the folder before this host goes away, for the second one
                // to read.
                first.Host.Runtime.Store.Commit();
            }
            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder it uses.
            using var second = new MenuFixture(Online, data);
            Assert.Equal(askedAgain, second.IsShown("PolicyPanel"));
            Assert.Equal(askedAgain ? 0 : 1, AdNetwork.Current.InitializeRequests); // consent on record starts it at once
            Assert.Equal(storedPolicy, MenuFixture.Key(PrefKeys.Policy));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void With_the_consent_panel_open_the_settings_button_and_the_back_key_do_nothing()
    {
        using var f = new MenuFixture();
        f.Menu.BtnSetting(); // as a bound button would, whatever covers it
        f.Host.PressKey(Key.Escape);

        Assert.False(f.IsShown("SettingPanel"));
        Assert.False(f.IsShown("QuitDialog"));
        Assert.True(f.IsShown("PolicyPanel"));
    }

    [Fact]
    public void The_policy_link_opens_the_privacy_page_of_the_policy_host_and_records_it()
    {
        using var f = new MenuFixture();
        f.Click("BtnSiteLink");

        // Single fails on no opened page as well as on two, then hands over the one address.
        var opened = Assert.Single(UrlOpener.Current.Opened);
        Assert.Equal(GameSettings.Current.PolicyHost + "/privacy-policy.html", opened);
    }

    [Theory]
    [InlineData("BtnMusic", PrefKeys.Music)]
    [InlineData("BtnVibration", PrefKeys.Vibration)]
    public void A_switch_turned_off_is_stored_shown_off_and_comes_back_off_at_the_next_start(string toggle, string key)
    {
        var data = Path.Combine(Path.GetTempPath(), "hurdledrive-toggle-" + Guid.NewGuid().ToString("N"));
        // Tells the rows apart. Several checks below compare with it directly, so each row also
        // proves that the other switch was left alone.
        var music = toggle == "BtnMusic";
        Sprite Off() => music ? SpriteLibrary.MusicOff : SpriteLibrary.VibrationOff; // each host draws its own pictures
        try
        {
            using (var first = new MenuFixture(dataDirectory: data))
            {
                first.Accept();
                first.Click("BtnSetting");
                first.Click(toggle);
                Assert.Equal(1, MenuFixture.Key(key));
                Assert.Same(Off(), Scenes.Find(toggle)!.GetComponent<Image>()!.Sprite);
                // Expected true in the music row only; turning vibration off must not silence the
                // game.
                Assert.Equal(music, AudioListener.Pause); // music off pauses every sound at once
                Assert.Equal(music, !GameManager.Instance.isMusic);
                // The mirror image of the line above: in the music row vibration is still on, and
                // in the vibration row it is off.
                Assert.Equal(!music, !GameManager.Instance.isVibrate);
                first.Host.Runtime.Store.Commit();
            }
            using var second = new MenuFixture(dataDirectory: data);
            Assert.Equal(1, MenuFixture.Key(key));
            Assert.Equal(music, AudioListener.Pause);
            // Read through the menu's own fields, because the settings panel has not been opened
            // in this second start.
            var image = (music ? second.Menu.btnMusic : second.Menu.btnVibration)!.GetComponent<Image>()!;
            Assert.Same(Off(), image.Sprite);

            // And back on: stored 2, sound again.
            second.Click("BtnSetting");
            second.Click(toggle);
            Assert.Equal(2, MenuFixture.Key(key));
            Assert.False(AudioListener.Pause);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_back_key_opens_the_quit_dialog_once_no_closes_it_and_it_opens_again()
    {
        using var f = new MenuFixture();
        f.Accept();

        // Half a second is about 30 frames with the key down. They must count as one request, so
        // that a single No closes the dialog for good.
        f.Host.HoldKey(Key.Escape, 0.5f);
        Assert.True(f.IsShown("QuitDialog"));
        f.Click("BtnNo");
        Assert.False(f.IsShown("QuitDialog"));
        f.Host.PressKey(Key.Escape);
        Assert.True(f.IsShown("QuitDialog"));

        // Opening the dialog alone requests nothing; the request appears only after Yes.
        Assert.False(Application.IsQuitRequested(f.Host.Runtime));
        f.Click("BtnYes");
        Assert.True(Application.IsQuitRequested(f.Host.Runtime));
    }

    [Fact]
    public void Rate_us_stores_the_choice_and_reports_it()
    {
        using var f = new MenuFixture();
        f.Accept();
        f.Click("BtnRateUs");
        Assert.Equal(1, MenuFixture.Key(PrefKeys.Rate));
        // Compares only the path and the app's identifier, so the rest of the address may change
        // without failing the test.
        Assert.Contains(UrlOpener.Current.Opened, u => u.Contains("/store/apps/details?id=" + GameSettings.Current.AppIdentifier, StringComparison.Ordinal));
    }

    [Fact]
    public void Half_a_second_after_start_the_shown_car_has_its_low_beams_and_hazards_on()
    {
        using var f = new MenuFixture();
        var car = PlayerVehicle.Current!;
        Assert.Equal("Car1", car.Name);
        // The fixture has stepped just one frame, so the lights are still off; 0.6 seconds later
        // the half-second delay has passed.
        Assert.False(car.LowBeamHeadlightsOn);
        f.Host.Advance(0.6f);
        Assert.True(car.LowBeamHeadlightsOn);
        Assert.False(car.HighBeamHeadlightsOn);
        Assert.Equal(IndicatorMode.All, car.Indicator);
    }

    [Fact]
    public void Play_flies_the_camera_to_the_garage_in_one_second_and_only_then_hands_over()
    {
        using var f = new MenuFixture();
        f.Accept();
        var camera = Scenes.Find("MenuCamera")!.Transform;
        var garageView = Scenes.Find("GarageView")!.Transform;
        // A copy of the position, since Vector3 is a value type; camera itself keeps following the
        // flight.
        var start = camera.Position;

        f.Click("BtnPlay");
        // Menu and canvas must both be off right after the click, so that nothing can be pressed
        // during the flight.
        Assert.False(f.Menu.Enabled || f.Menu.canvases[0]!.Enabled);
        f.Host.Advance(0.5f);
        Assert.False(f.Garage.Enabled);
        Assert.NotEqual(start, camera.Position);
        // Brings the total to 1.1 seconds, just past the one-second flight; at 0.5 the garage was
        // still waiting.
        f.Host.Advance(0.6f);

        Assert.True(f.Garage.Enabled);
        Assert.True(f.Garage.canvases[1]!.Enabled);
        Assert.True(Vector3.Distance(garageView.Position, camera.Position) < 1e-3f);
        // A quaternion and its negative describe the same rotation, so a dot product near 1 or
        // near -1 is equally good.
        Assert.True(Quaternion.Dot(garageView.Rotation, camera.Rotation) is > 0.9999f or < -0.9999f);
        Assert.True(f.IsShown("BtnSelect"));
    }

    [Fact]
    public void The_menu_s_music_plays_on_through_a_level_and_back_as_one_track_turned_down_and_up_again()
    {
        using var f = new MenuFixture();
        var music = Scenes.Find(BgSoundController.MusicObjectName)!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Equal(AudioChannel.Music, music.Channel);

        f.Host.LoadScene("1_Gameplay");
        // The same component in the new scene means that the track was carried over and not
        // started again; during the level it is only turned down to volume 0.
        Assert.Same(music, Scenes.Find(BgSoundController.MusicObjectName)!.GetComponent<AudioSource>());
        Assert.Equal(0f, music.Volume);

        f.Host.LoadScene(Content.Menu.MenuScene.SceneName);
        f.Host.Step();
        // Loading the menu a second time must not leave a second controller, which would play the
        // track twice.
        Assert.Single(Scenes.FindObjectsOfType<BgSoundController>());
        Assert.Same(music, BgSoundController.Instance!.GetComponent<AudioSource>());
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Volume);
    }
}
