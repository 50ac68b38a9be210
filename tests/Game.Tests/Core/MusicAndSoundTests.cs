/*
 * Checks how long the music and sound holders live across scene loads, and what a vibration call
 * leaves behind. Menu and Gameplay describe two small scenes, which the tests load through a
 * headless host while watching the static BgSoundController.Instance and SoundController.Static.
 * The music holder outlives a scene change, whereas the sound holder is replaced by each gameplay
 * load and is null once the menu is loaded.
 */
using HurdleDrive.Core;
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Game.Tests.Core;

public class MusicAndSoundTests
{
    private static readonly AudioClip Tune = new("tune", new short[4410], 44100);

    /// <summary>
    /// The lambda builds the scene, so loading the menu twice adds a second music object that must
    /// give way to the first.
    /// </summary>
    private static TestScene Menu() => new("0_MainMenu", 0, _ =>
    {
        var music = new SceneObject("AudioSource");
        music.AddComponent<BgSoundController>();
        var source = music.AddComponent<AudioSource>();
        source.Clip = Tune;
        source.Loop = true;
        source.PlayOnStart = true;
    });

    private static TestScene Gameplay() => new("1_Gameplay", 1, _ =>
    {
        var sounds = new SceneObject("Sounds").AddComponent<SoundController>();
        sounds.checkPoint = new SceneObject("CheckPoint").AddComponent<AudioSource>();
    });

    [Fact]
    public void Loading_the_menu_again_keeps_the_one_music_holder_of_the_first_load()
    {
        using var host = TestHosts.Memory(Menu(), Gameplay());
        host.LoadScene("0_MainMenu");
        var first = BgSoundController.Instance;
        Assert.NotNull(first);
        // No frame has been stepped since the load, so playback is started explicitly.
        first.GetComponent<AudioSource>()!.Play();

        host.LoadScene("1_Gameplay");
        Assert.Same(first, BgSoundController.Instance);
        Assert.NotNull(Scenes.Find("AudioSource")); // survived a load of a scene without it

        host.LoadScene("0_MainMenu");
        // The counts below are taken one frame after the load, by when the second menu's own
        // holder and source must be gone.
        host.Step();

        Assert.Same(first, BgSoundController.Instance);
        Assert.Single(Scenes.FindObjectsOfType<BgSoundController>());
        var sources = Scenes.FindObjectsOfType<AudioSource>();
        // Exactly one source also means that the gameplay scene's check point source went away
        // with its scene.
        var music = Assert.Single(sources);
        Assert.Same(first.Owner, music.Owner);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void A_new_host_has_no_music_holder_until_its_menu_loads()
    {
        using (var first = TestHosts.Memory(Menu()))
        {
            first.LoadScene("0_MainMenu");
            Assert.NotNull(BgSoundController.Instance);
        }
        using var second = TestHosts.Memory(Menu());
        // The first host set the static instance, so null here shows that it does not leak into
        // the next host.
        Assert.Null(BgSoundController.Instance);
        second.LoadScene("0_MainMenu");
        Assert.NotNull(BgSoundController.Instance);
        Assert.False(BgSoundController.Instance.IsDestroyed);
    }

    [Fact]
    public void SoundController_Static_names_the_live_scene_copy_and_follows_a_reload()
    {
        using var host = TestHosts.Memory(Menu(), Gameplay());
        host.LoadScene("1_Gameplay");
        var first = SoundController.Static;
        Assert.NotNull(first);
        Assert.NotNull(first.checkPoint);

        host.LoadScene("1_Gameplay");
        Assert.NotNull(SoundController.Static);
        // A different object is expected even though the same scene was loaded, because each load
        // builds its own SoundController.
        Assert.NotSame(first, SoundController.Static);
        Assert.False(SoundController.Static.IsDestroyed);

        host.LoadScene("0_MainMenu");
        Assert.Null(SoundController.Static);
    }

    [Fact]
    public void Vibrate_shakes_the_view_through_the_haptics_and_logs_it()
    {
        using var host = TestHosts.Memory();
        Vibration.Vibrate(100);

        var haptics = Haptics.Current;
        Assert.Equal(100, haptics.LastVibrationMs);
        Assert.True(haptics.IsShaking);
        Assert.True(host.Log.Contains("Vibrate 100 ms", LogLevel.Debug));

        Vibration.Vibrate(long.MaxValue); // a 64-bit length must not wrap into a negative one
        Assert.Equal(int.MaxValue, haptics.LastVibrationMs);
    }
}
