/*
 * Checks the synthesised clips by their samples, since no one listens to a test run. Make turns a
 * name from the test data into a fresh clip, and the tests measure its length, loudness and loop
 * seam. The remaining tests cover the engine pitch curve and the music bed that can be made ahead,
 * which SoundSynth holds as static state until it is taken.
 */
using HurdleDrive.Engine.Audio;

namespace HurdleDrive.Engine.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.02f, 0.1f },
        { "checkpoint", 0.6f, 1.2f },
        { "music", 6f, 12f },
        { "engine", 0.99f, 1.01f },
    };

    private static AudioClip Make(string name) => name switch
    {
        "click" => SoundSynth.Click(),
        "checkpoint" => SoundSynth.CheckpointChime(),
        "music" => SoundSynth.MusicBed(),
        _ => SoundSynth.EngineTone(),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAudibleUnclippedAndAsLongAsItShouldBe(string name, float minSeconds, float maxSeconds)
    {
        var clip = Make(name);
        Assert.InRange(clip.LengthSeconds, minSeconds, maxSeconds);
        var peak = 0;
        double sum = 0;
        foreach (var s in clip.Samples)
        {
            // Widening to int first lets -32768 become 32768, where Math.Abs on a short would
            // throw.
            peak = Math.Max(peak, Math.Abs((int)s));
            sum += s * (double)s;
        }
        var rms = Math.Sqrt(sum / clip.Samples.Length);
        // The upper bound stays below the 16-bit limit of 32767, so a clip pressed flat against
        // that limit fails.
        Assert.InRange(peak, 8000, 32000);
        Assert.True(rms > 400, $"{name} is nearly silent (rms {rms:F0})");
        // A second synthesis must give the same samples, so the generators may not depend on
        // unseeded randomness.
        Assert.Equal(clip.Samples, Make(name).Samples);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("engine")]
    public void LoopsJoinWithoutAClick(string name)
    {
        var s = Make(name).Samples;
        var maxStep = 0;
        for (var i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        // When a loop repeats, the last sample is followed by the first. That step may be no
        // larger than the largest one inside the clip, or it would be heard as a click.
        var seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= maxStep, $"{name} jumps by {seam} at the loop point; the largest step inside is {maxStep}");
    }

    [Fact]
    public void EnginePitchRisesWithSpeedWithinItsRange()
    {
        Assert.Equal(0.8f, SoundSynth.EnginePitch(0f));
        Assert.True(SoundSynth.EnginePitch(100f) > SoundSynth.EnginePitch(50f));
        Assert.Equal(SoundSynth.EnginePitch(60f), SoundSynth.EnginePitch(-60f));
        Assert.Equal(2.6f, SoundSynth.EnginePitch(1000f));
    }

    [Fact]
    public void TheMusicMadeAheadIsTakenOnceAndSoundsTheSameAsMusicMadeOnDemand()
    {
        SoundSynth.MakeMusicBedAhead();
        Assert.True(SoundSynth.MusicBedWaiting);
        var ahead = SoundSynth.MusicBed();
        Assert.False(SoundSynth.MusicBedWaiting);
        // The waiting bed was handed over by the call before, so this one has to synthesise its
        // own.
        var fresh = SoundSynth.MusicBed();
        Assert.NotSame(ahead, fresh);
        Assert.Equal(fresh.SampleRate, ahead.SampleRate);
        Assert.Equal(fresh.Samples, ahead.Samples);
    }
}
