/*
 * Shows and hides one object with UiPopIn twice on a headless host, sampling its scale frame by
 * frame, in game time, in stopped game time and in real time.
 */
using System.Numerics;
using HurdleDrive.Content;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Game.Tests.Effects;

/// <summary>The pop-in of stars and count-down numbers: small, overshooting, then its size, again at every showing.</summary>
public sealed class UiPopInTests : IDisposable
{
    private readonly HeadlessHost host = new(keepStoreInMemory: true);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void Each_showing_springs_from_small_past_its_size_and_settles_on_it(bool realTime, float timeScale)
    {
        var o = new SceneObject("Star");
        var pop = o.AddComponent<UiPopIn>();
        pop.RealTime = realTime;
        o.SetActive(false);
        Time.TimeScale = timeScale;
        // The second round proves that the pop starts over at each activation.
        for (var showing = 0; showing < 2; showing++)
        {
            o.SetActive(true);
            // Read before any step, so the small scale must be set by the activation itself, not
            // by the first update.
            Assert.Equal(new Vector3(0.2f, 0.2f, 1f), o.Transform.LocalScale);
            var peak = 0f;
            for (var i = 0; i < 30; i++)
            {
                host.Step();
                // The overshoot is gone by the last frame, so the peak has to be gathered on the
                // way.
                peak = MathF.Max(peak, o.Transform.LocalScale.X);
            }
            if (timeScale == 0f && !realTime)
            {
                Assert.Equal(0.2f, o.Transform.LocalScale.X); // game time stands still, so does the pop
            }
            else
            {
                Assert.InRange(peak, 1.01f, 1.3f);
                Assert.Equal(Vector3.One, o.Transform.LocalScale);
            }
            o.SetActive(false);
            // Hiding restores the full size even when the pop was frozen at 0.2.
            Assert.Equal(Vector3.One, o.Transform.LocalScale);
        }
    }
}
