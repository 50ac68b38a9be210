/*
 * Tests AudioSource as a model that keeps its own play position, advanced by the frames of a
 * headless host, so no sound device is needed. Most timing tests use steps of 0.1 seconds and
 * compare Time with the frames played. Where the output matters, a recording back end is set
 * before the source plays, and its call texts are checked.
 */
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second, 0.5 seconds becomes 500 samples, which keeps the clips small and
    /// their lengths easy to work out.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000);

    private static AudioSource Source(AudioClip? clip, bool loop = false)
    {
        var s = new SceneObject("AudioSource").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void AClipPlaysForItsLengthInRealTimeEvenWhenTheGameIsPaused()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var s = Source(Clip("chime", 0.5f));
        Time.TimeScale = 0f;
        s.Play();
        Assert.True(s.IsPlaying);
        // Three frames reach 0.3 of the 0.5 seconds although TimeScale is 0; the next three pass
        // the end and stop the source.
        host.StepFrames(3);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.3f, s.Time, 3);
        host.StepFrames(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ALoopingClipKeepsPlayingAndWrapsAndPitchSpeedsItUp()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var s = Source(Clip("engine", 1f), loop: true);
        s.Pitch = 2f;
        s.Play();
        host.StepFrames(7);
        Assert.True(s.IsPlaying);
        // Seven frames of 0.1 at pitch 2 advance 1.4 seconds, which wraps in the one-second clip
        // to 0.4.
        Assert.Equal(0.4f, s.Time, 3);
    }

    [Fact]
    public void TheListenersPauseHoldsEverySourceWhereItIs()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).Backend = backend;
        var s = Source(Clip("music", 1f));
        s.Play();
        host.StepFrames(2);
        AudioListener.Pause = true;
        // Twenty frames are two seconds, twice the clip's length, so a source that ignored the
        // pause would have finished by now.
        host.StepFrames(20);
        // The listener's pause leaves IsPlaying true, whereas a source's own Pause turns it false.
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, s.Time, 3);
        AudioListener.Pause = false;
        host.StepFrames(3);
        Assert.Equal(0.5f, s.Time, 3);
        Assert.Contains("pause-all True", backend.Calls);
        Assert.Contains("pause-all False", backend.Calls);
    }

    [Fact]
    public void PauseAndUnPauseKeepThePlaceAndStopRewinds()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.1f);
        var s = Source(Clip("music", 2f));
        s.Play();
        host.StepFrames(5);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // These five frames must add nothing: the position stays at the 0.5 seconds reached before
        // Pause.
        host.StepFrames(5);
        s.UnPause();
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void PlayOnStartPlaysWhenActiveAndDeactivatingStops()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var clip = Clip("music", 5f);
        // The clip and PlayOnStart are set inside the factory, and the source must be playing when
        // Spawn returns, without a frame stepped.
        var s = Scenes.Scenes.Spawn(() =>
        {
            var o = new SceneObject("Music");
            var src = o.AddComponent<AudioSource>();
            src.Clip = clip;
            src.PlayOnStart = true;
            return o;
        }).GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        s.Owner.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsTheOldOneAndNoClipDoesNothing()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var s = Source(Clip("a", 1f));
        s.Play();
        // Assigning a clip stops playback at once and does not start the new one; that takes
        // another Play.
        s.Clip = Clip("b", 1f);
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TheBackEndMirrorsTheModelAndItsRefusalChangesNothing()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var backend = new RecordingAudioBackend();
        AudioSystem.Of(host.Runtime).Backend = backend;
        var s = Source(Clip("engine", 1f), loop: true);
        s.Volume = 3f;
        s.Play();
        s.Pitch = 1.5f;
        s.PlayOneShot(Clip("click", 0.05f), 0.5f);
        // The whole order is fixed here. Setting the back end sends the master volume and pause
        // state; the volume set before any voice exists goes to voice -1, with 3 limited to 1.
        // Play then creates voice 0, and stops and configures it before starting it. A later pitch
        // change is sent at once, and the one-shot carries its own 0.5.
        Assert.Equal(["master 1", "pause-all False", "volume -1 1", "create engine loop=True", "stop 0", "volume 0 1", "pitch 0 1", "play 0", "pitch 0 1.5", "oneshot click 0.5"], backend.Calls);
        Assert.Equal(1, s.OneShotsPlayed);

        // With no voice granted, the source must still count as playing, so game code that waits
        // on IsPlaying behaves the same without sound.
        backend.RefuseVoices = true;
        var silent = Source(Clip("music", 1f));
        silent.Play();
        Assert.True(silent.IsPlaying);
    }

    [Fact]
    public void ANewBackEndGetsNewVoices()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var first = new RecordingAudioBackend();
        var sys = AudioSystem.Of(host.Runtime);
        sys.Backend = first;
        var s = Source(Clip("music", 1f));
        s.Play();
        var second = new RecordingAudioBackend();
        sys.Backend = second;
        s.Volume = 0.5f;
        // Voice -1 shows that the number given by the first back end is not used on the second;
        // the next Play asks for a new voice.
        Assert.Contains("volume -1 0.5", second.Calls);
        s.Play();
        Assert.Contains("create music loop=False", second.Calls);
    }
}
