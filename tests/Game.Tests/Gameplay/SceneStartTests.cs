/*
 * Checks the state in which the gameplay scene comes up, and how the display and the vibration
 * follow the game from there. State left by an earlier level is planted in the beforeLoad
 * callback, because the scene's start is what has to clear it. Time.TimeScale, AudioListener and
 * GameManager.Instance outlive a scene, so a leftover there would reach the next level.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Gameplay;

namespace HurdleDrive.Game.Tests.Gameplay;

public class SceneStartTests
{
    [Fact]
    public void A_level_starts_fresh_with_time_running_music_quiet_and_sound_on()
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            var music = new SceneObject(GamePlayScript.MusicObjectName);
            music.AddComponent<BgSoundController>();
            music.AddComponent<AudioSource>().Volume = 1f;
            var gm = GameManager.Instance;
            gm.gameover = gm.win = gm.timeover = true;
            gm.Plenty = 4;
            gm.CountForRateUs = 2;
            Time.TimeScale = 0f; // the last level ended
            AudioListener.Pause = true;
        });

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        Assert.Equal(0f, Scenes.Find(GamePlayScript.MusicObjectName)!.GetComponent<AudioSource>()!.Volume);
        Assert.False(f.Game.gameover || f.Game.win || f.Game.timeover);
        Assert.Equal(0, f.Game.Plenty);
        Assert.Equal(2, f.Game.CountForRateUs); // kept for the whole run
        Assert.Contains(("GamePlay", "GamePlayStart", "None"), f.Analytics());
        // The static references must point at the objects of the scene now loaded, not at those of
        // an earlier one.
        Assert.Same(Scenes.FindObjectOfType<GamePlayScript>(), GamePlayScript.Static);
        Assert.Same(Scenes.FindObjectOfType<HealthController>(), HealthController.Static);
        Assert.Equal(1f, f.Health.value);
        Assert.Equal("0", f.Object("Coins").FindChild("Amount")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void With_sound_switched_off_the_audio_stays_paused()
    {
        using var f = new GameplayFixture(beforeLoad: () =>
        {
            // The flag is named for music but decides about all sound: the same paused listener is
            // released at the start when it is left on.
            GameManager.Instance.isMusic = false;
            AudioListener.Pause = true;
        });

        Assert.True(AudioListener.Pause);
    }

    [Fact]
    public void The_coin_display_follows_the_stored_balance()
    {
        using var f = new GameplayFixture();
        GamePrefs.SetCoins(1234);
        // A single frame is enough for the display to pick up a balance changed behind its back.
        f.Host.Step();
        Assert.Equal("1234", f.Object("Coins").FindChild("Amount")!.GetComponent<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void The_device_is_shaken_on_a_result_each_star_and_a_wreck_only_with_vibration_on()
    {
        using var f = new GameplayFixture();
        var haptics = Haptics.Current;
        f.SkipIntro();
        f.Game.TimeCounter = 10f;
        // The popup is inactive until a hurdle ends, so a search of active objects alone would
        // miss it.
        var popup = Scenes.FindObjectsOfType<StatsPopupHandler>(includeInactive: true)[0];

        popup.Owner.SetActive(true);
        Assert.Equal(100, haptics.LastVibrationMs);
        // Taken after the 100 ms pulse of the opening, so the three further pulses belong to the
        // three stars, 20 ms each.
        var afterOpen = haptics.VibrationCount;
        f.Host.Advance(1.6f);
        Assert.Equal(afterOpen + 3, haptics.VibrationCount);
        Assert.Equal(20, haptics.LastVibrationMs);

        f.Game.isVibrate = false;
        var before = haptics.VibrationCount;
        // Nine hits are enough to wreck the car, and the failed panel follows within the 3.2 s
        // wait. Seeing it proves that the wreck happened and was merely not felt.
        for (var i = 0; i < 9; i++) f.Health.GetHit();
        f.Host.Advance(3.2f);
        Assert.True(f.IsShown("LevelFailed"));
        Assert.Equal(before, haptics.VibrationCount);
    }
}
