/*
 * Checks how the music and effects volumes of AudioListener reach the sound output. A headless
 * host runs the frames, and a recording back end keeps each call as text, so the tests compare
 * strings such as "volume 0 0.4".
 */
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Audio;

public class AudioChannelTests
{
    /// <summary>
    /// The expected number is the source's 0.8 times its own channel's volume: 0.8 × 0.5 = 0.4,
    /// then 0.8 × 0.25 = 0.2. The third row lowers only the music, so an effects source must stay
    /// at 0.8.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Music, 0.5f, 1f, "volume 0 0.4")]
    [InlineData(AudioChannel.Effects, 1f, 0.25f, "volume 0 0.2")]
    [InlineData(AudioChannel.Effects, 0.5f, 1f, "volume 0 0.8")]
    public void A_playing_source_follows_its_channel_s_volume_on_the_next_frame(AudioChannel channel, float music, float effects, string expected)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).Backend = backend;
        var s = new SceneObject("Source").AddComponent<AudioSource>();
        s.Clip = new AudioClip("tune", new short[44100], 44100);
        s.Loop = true;
        s.Channel = channel;
        s.Volume = 0.8f;
        s.Play();
        host.Step();

        // Drops the calls made while starting, so the volume call found below must come from after
        // the change.
        backend.Calls.Clear();
        AudioListener.MusicVolume = music;
        AudioListener.EffectsVolume = effects;
        host.Step();
        Assert.Equal(expected, backend.Calls.Last(c => c.StartsWith("volume", StringComparison.Ordinal)));
    }

    [Fact]
    public void Channel_volumes_stay_within_0_and_1_and_scale_one_shots()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).Backend = backend;
        AudioListener.EffectsVolume = 3f;
        Assert.Equal(1f, AudioListener.EffectsVolume);
        AudioListener.EffectsVolume = -1f;
        Assert.Equal(0f, AudioListener.EffectsVolume);
        AudioListener.EffectsVolume = 0.5f;

        var s = new SceneObject("Click").AddComponent<AudioSource>();
        s.PlayOneShot(new AudioClip("click", new short[100], 44100));
        // No frame is stepped, so the channel volume must already be applied inside PlayOneShot.
        Assert.Equal("oneshot click 0.5", backend.Calls.Last());
    }
}
