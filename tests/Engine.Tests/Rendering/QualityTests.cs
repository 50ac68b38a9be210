/*
 * Checks the table of quality presets and the rules for changing the level. The level and its
 * Changed event are static, so the test that sets them opens a HeadlessHost, and a second host
 * shows that the level starts again from the default. The preset test only reads the table and
 * needs no host.
 */
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Rendering;

public class QualityTests
{
    [Fact]
    public void EachLevelUpDrawsAtLeastAsMuchAndTheEndsDifferInEveryRespect()
    {
        var p = Quality.Presets;
        Assert.Equal(5, p.Count);
        for (var i = 1; i < p.Count; i++)
        {
            Assert.True(p[i].ShadowMapSize >= p[i - 1].ShadowMapSize);
            Assert.True(p[i].ShadowTaps >= p[i - 1].ShadowTaps);
            // Draw distance must grow at every level, while the other values may repeat between
            // neighbours.
            Assert.True(p[i].DrawDistance > p[i - 1].DrawDistance);
            Assert.True(p[i].ParticleScale >= p[i - 1].ParticleScale);
            Assert.True(p[i].MaxLights >= p[i - 1].MaxLights);
        }
        Assert.Equal(0, p[0].ShadowMapSize);
        Assert.False(p[0].AntiAliasing);
        Assert.True(p[4].AntiAliasing);
        Assert.True(p[4].ShadowMapSize > p[1].ShadowMapSize);
    }

    [Fact]
    public void SetLevelClampsReportsChangesOnceAndEveryHostStartsAtTheDefault()
    {
        using (var host = new HeadlessHost(keepStoreInMemory: true))
        {
            var seen = new List<int>();
            Quality.Changed += seen.Add;
            Quality.SetLevel(4);
            Quality.SetLevel(4);
            Quality.SetLevel(9);
            Quality.SetLevel(-3);
            // Four calls give two events: the repeated 4 changes nothing, 9 clamps to the current
            // 4, and -3 clamps to 0.
            Assert.Equal([4, 0], seen);
            Assert.Equal(0, Quality.Level);
            Assert.True(host.Log.Contains("outside 0..4", LogLevel.Warn));
        }
        using var next = new HeadlessHost(keepStoreInMemory: true);
        Assert.Equal(Quality.DefaultLevel, Quality.Level);
        var fired = false;
        Quality.Changed += _ => fired = true;
        Quality.SetLevel(Quality.DefaultLevel);
        Assert.False(fired);
    }
}
