/*
 * Tests the view shake that stands for a phone's vibration, through the Haptics of the current
 * host. Each test makes a headless host, calls Vibrate, and then moves time on with Step or
 * Advance, since the shake fades as frames pass. Intensity is the strength of the shake and Offset
 * the displacement at this moment. FramesUntilStill turns the length of a shake into a frame count
 * that tests can compare.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Timing;
using HurdleDrive.EngineTests.Support;

namespace HurdleDrive.EngineTests.Device;

public class HapticsTests
{
    [Fact]
    public void A_vibration_shakes_the_view_and_the_shake_fades_out_in_real_time_even_when_paused()
    {
        using var host = Hosts.Memory();
        var haptics = Haptics.Current;
        Assert.False(haptics.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, haptics.Offset);

        Time.TimeScale = 0f; // a failed level vibrates and stops time at once
        haptics.Vibrate(100);
        Assert.True(host.Log.Contains("Vibrate 100 ms", LogLevel.Debug));
        var peak = haptics.Intensity;
        // Strength is proportional to the length asked for, here 100 times MetresPerMs, compared
        // to five decimals.
        Assert.Equal(100 * Haptics.MetresPerMs, peak, 5);

        host.Step();
        var offsets = new List<float>();
        for (var i = 0; i < 6 && haptics.IsShaking; i++)
        {
            offsets.Add(haptics.Offset.Length());
            Assert.InRange(haptics.Offset.Length(), 0f, peak * 1.5f);
            host.Step();
        }
        // One frame with a visible offset is enough, because a swinging offset may pass near zero
        // in any single frame.
        Assert.Contains(offsets, o => o > 0f);
        Assert.True(haptics.Intensity < peak);

        // No shake outlasts MaxDurationSeconds, so this wait ends it whatever the loop above used
        // up.
        host.Advance(Haptics.MaxDurationSeconds);
        Assert.False(haptics.IsShaking);
        Assert.Equal(System.Numerics.Vector3.Zero, haptics.Offset);
    }

    [Theory]
    [InlineData(20, 100)]
    [InlineData(100, 400)]
    public void Longer_vibrations_shake_harder_and_for_longer(int shortMs, int longMs)
    {
        using var host = Hosts.Memory();
        var haptics = Haptics.Current;

        haptics.Vibrate(shortMs);
        var weak = haptics.Intensity;
        var weakFrames = FramesUntilStill(host, haptics);

        // The first shake has been run to its end by now. Were it still going, the stronger of the
        // two would hold and the reading would not belong to this call alone.
        haptics.Vibrate(longMs);
        var strong = haptics.Intensity;
        var strongFrames = FramesUntilStill(host, haptics);

        Assert.True(strong > weak, $"{longMs} ms gave {strong}, {shortMs} ms gave {weak}");
        Assert.True(strongFrames > weakFrames, $"{longMs} ms lasted {strongFrames} frames, {shortMs} ms {weakFrames}");
    }

    [Fact]
    public void A_short_buzz_during_a_strong_shake_does_not_weaken_it_and_nothing_comes_of_zero()
    {
        using var host = Hosts.Memory();
        var haptics = Haptics.Current;
        haptics.Vibrate(400);
        var strong = haptics.Intensity;
        haptics.Vibrate(20);
        Assert.Equal(strong, haptics.Intensity, 5);

        // The strong shake has to be over first, or IsShaking below would still be true because of
        // it.
        host.Advance(1f);
        haptics.Vibrate(0);
        haptics.Vibrate(-50);
        Assert.False(haptics.IsShaking);
        // Just the 400 ms and 20 ms calls count; zero and negative lengths are ignored altogether.
        Assert.Equal(2, haptics.VibrationCount);
    }

    [Fact]
    public void Each_host_has_its_own_haptics()
    {
        using (var first = Hosts.Memory())
        {
            Haptics.Current.Vibrate(100);
            Assert.Equal(1, Haptics.Current.VibrationCount);
        }
        using var second = Hosts.Memory();
        Assert.Equal(0, Haptics.Current.VibrationCount);
        Assert.False(Haptics.Current.IsShaking);
    }

    private static int FramesUntilStill(HeadlessHost host, Haptics haptics)
    {
        var frames = 0;
        // The limit turns a shake that does not end into a result of 1000 frames instead of a hung
        // test run.
        while (haptics.IsShaking && frames < 1000)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
