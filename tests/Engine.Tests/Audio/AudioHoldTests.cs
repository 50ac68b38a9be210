/*
 * Runs AudioSystem.Hold and Unhold through the four combinations of the game's own pause switch
 * before and during the hold, checking both the model and a recording back end.
 */
using HurdleDrive.Engine.Audio;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Audio;

/// <summary>An overlay's hold pauses the output and gives back whatever the game asked for meanwhile.</summary>
public class AudioHoldTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hold_silences_the_output_and_its_end_restores_the_games_own_pause(bool pausedBefore, bool pausedDuring)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var audio = AudioSystem.Of(host.Runtime);
        var backend = new RecordingAudioBackend();
        audio.Backend = backend;
        AudioListener.Pause = pausedBefore;
        audio.Hold();
        Assert.True(audio.Silenced);
        Assert.True(backend.PausedAll);
        AudioListener.Pause = pausedDuring;
        Assert.True(backend.PausedAll, "the game's switch must not end the hold");
        audio.Unhold();
        // The switch's latest value counts, not the one from before the hold: the row (true,
        // false) ends with sound on, and (false, true) ends paused.
        Assert.Equal(pausedDuring, AudioListener.Pause);
        Assert.Equal(pausedDuring, audio.Silenced);
        Assert.Equal(pausedDuring, backend.PausedAll);
        audio.Unhold(); // one too many changes nothing
        Assert.Equal(pausedDuring, backend.PausedAll);
    }
}
