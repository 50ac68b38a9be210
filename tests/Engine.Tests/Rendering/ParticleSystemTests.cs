/*
 * Runs particle systems on a headless clock and checks their counts, motion, look and play state.
 * Make spawns an object carrying the system, and a test then moves time either with host.Advance,
 * which runs frames of frameStep seconds, or with Simulate on the system itself. Tests that call
 * Emit by hand turn PlayOnStart off so that automatic emission does not mix into their results.
 * The lifetime is 10 seconds unless setup changes it, which keeps deaths out of the counts.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        ParticleSystem ps = null!;
        // Make relies on Spawn running the callback before it returns, since ps is assigned inside
        // it. The setup action comes after the default lifetime and can therefore replace it.
        Scenes.Scenes.Spawn(() =>
        {
            var o = new SceneObject("Particles");
            ps = o.AddComponent<ParticleSystem>();
            ps.StartLifetimeMin = ps.StartLifetimeMax = 10f;
            setup?.Invoke(ps);
            return o;
        });
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndItsBurstsWhilePlaying()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var ps = Make(p =>
        {
            p.RateOverTime = 10f;
            p.Bursts.Add(new ParticleBurst(0.5f, 25));
        });
        host.Advance(1f);
        // One second at 10 per second gives 10, and the burst at 0.5 seconds adds 25.
        Assert.Equal(10 + 25, ps.ParticleCount);
        ps.Stop();
        host.Advance(1f);
        // Stopping ends emission but leaves living particles alone; at 2 seconds none has reached
        // its 10 second lifetime.
        Assert.Equal(35, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndAStoppedSystemEndsWhenEmpty()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var ps = Make(p =>
        {
            p.StartLifetimeMin = p.StartLifetimeMax = 0.5f;
            p.RateOverTime = 0f;
            p.PlayOnStart = false;
        });
        ps.Play();
        ps.Emit(8);
        host.Advance(0.4f);
        Assert.Equal(8, ps.ParticleCount);
        ps.Stop();
        // A stopped system still counts as playing while particles live. The next advance brings
        // them to 0.6 seconds, past their 0.5 second life, and only then does IsPlaying turn
        // false.
        Assert.True(ps.IsPlaying);
        host.Advance(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void ANonLoopingSystemStopsEmittingAfterItsDuration()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 1f;
            p.RateOverTime = 20f;
        });
        host.Advance(3f);
        // Emission lasts for the 1 second duration only, 20 * 1 = 20, and the other two seconds
        // add nothing.
        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void ALoopingSystemRepeatsItsBurstsEveryCycle()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        // Bursts fall at 0, 1 and 2 seconds, so 3 * 5 = 15. Ending in the middle of a cycle keeps
        // rounding of the frame steps from deciding whether another burst counts.
        host.Advance(2.5f);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void GravityPullsParticlesDownAndSpeedMovesThemAlongTheObjectsForward()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.02f);
        var ps = Make(p =>
        {
            p.PlayOnStart = false;
            // Zero angle and radius remove the spread, so the particle travels exactly along
            // forward and covers 2 * 1 = 2 units on Z.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 2f;
            p.GravityModifier = 1f;
        });
        // The object must be moved before Emit, because the particle takes its starting point from
        // it.
        ps.Transform.Position = new Vector3(0f, 10f, 0f);
        ps.Emit(1);
        ps.Simulate(1f);
        var p0 = ps.Particles[0];
        Assert.Equal(2f, p0.Position.Z, 2);
        // The fall is only required to exceed 4 units, so the result does not hang on the exact
        // size of the simulation steps.
        Assert.True(p0.Position.Y < 10f - 4f, $"fell only to {p0.Position.Y}");
    }

    [Fact]
    public void SizeAndColourBlendOverLife()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var ps = Make(p =>
        {
            p.PlayOnStart = false;
            p.StartSizeMin = p.StartSizeMax = 2f;
            p.BirthSize = 1f;
            p.EndSize = 3f;
            p.StartColor = Color.White;
            p.BirthColor = Color.White;
            p.EndColor = ColorMath.Rgb(1f, 0f, 0f, 0f);
        });
        ps.Emit(1);
        ps.Simulate(5f);
        var p = ps.Particles[0];
        // Five of ten seconds is half a life. The size factor is then halfway from 1 to 3, which
        // is 2, times the start size 2 gives 4. The colour is halfway from opaque white to
        // transparent red, so green, blue and alpha are each 0.5.
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(4f, ps.SizeOf(p), 3);
        Assert.Equal(ColorMath.Rgb(1f, 0.5f, 0.5f, 0.5f), ps.ColorOf(p));
    }

    [Theory]
    [InlineData(0, 250)]
    [InlineData(2, 750)]
    [InlineData(4, 1000)]
    public void TheParticleBudgetFollowsTheQualityLevel(int level, int expected)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        Quality.SetLevel(level);
        var ps = Make(p =>
        {
            p.PlayOnStart = false;
            p.MaxParticles = 1000;
        });
        // Asking for far more than MaxParticles makes the count show the cap itself: 1000 scaled
        // by the level's share, such as 0.25 at level 0. The level is set before the system is
        // made.
        ps.Emit(5000);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesItUnlessItRunsOnRealTime()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var scaled = Make(p => p.RateOverTime = 10f);
        var real = Make(p =>
        {
            p.RateOverTime = 10f;
            p.UseUnscaledTime = true;
        });
        // Both systems get the same second of host time; only the one on unscaled time sees it
        // pass, and emits 10.
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(10, real.ParticleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        // Each call builds a new system with the same seed. The 30 degree cone makes directions
        // vary, and reading the third particle means the random draws before it have to match too.
        Vector3 Run()
        {
            var ps = Make(p =>
            {
                p.PlayOnStart = false;
                p.Seed = 42;
                p.ShapeAngle = 30f;
            });
            ps.Emit(3);
            ps.Simulate(0.5f);
            return ps.Particles[2].Position;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void DeactivatingTheObjectClearsItAndActivatingPlaysItAgain()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true, frameStep: 0.05f);
        var ps = Make(p => p.RateOverTime = 10f);
        host.Advance(0.5f);
        Assert.True(ps.ParticleCount > 0);
        ps.Owner.SetActive(false);
        // The particles are gone straight after SetActive, with no frame run in between, and
        // playing resumes just as directly on activation.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Owner.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
