/*
 * Checks how a light's attenuation depends on cone, range, distance and the rotation of its
 * object. Each test opens a HeadlessHost before Headlight builds the spot light, then samples
 * Attenuation at chosen points. The light sits at the origin facing +Z until a test turns it.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

public class LightTests
{
    private static Light Headlight()
    {
        var l = new SceneObject("Headlight").AddComponent<Light>();
        l.Type = LightType.Spot;
        l.Range = 20f;
        l.SpotAngle = 60f;
        return l;
    }

    /// <summary>
    /// SpotAngle is the full cone, 30 degrees to each side: (5, 0, 5) is 45 degrees off the axis
    /// and dark, (1, 0, 5) about 11 degrees and lit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, 25f, false)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(5f, 0f, 5f, false)]
    [InlineData(1f, 0f, 5f, true)]
    public void ASpotLightsOnlyInsideItsConeAndRange(float x, float y, float z, bool lit)
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        Assert.Equal(lit, Headlight().Attenuation(new Vector3(x, y, z)) > 0.01f);
    }

    [Fact]
    public void LightFadesWithDistanceAndFollowsTheObjectsTurn()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var l = Headlight();
        Assert.True(l.Attenuation(new Vector3(0f, 0f, 2f)) > l.Attenuation(new Vector3(0f, 0f, 10f)));
        // A 90 degree yaw swings the beam from +Z to +X, so the lit and dark points swap.
        l.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.True(l.Attenuation(new Vector3(5f, 0f, 0f)) > 0.1f);
        Assert.Equal(0f, l.Attenuation(new Vector3(0f, 0f, 5f)));
        // A point light has no cone, so direction stops mattering.
        l.Type = LightType.Point;
        Assert.True(l.Attenuation(new Vector3(0f, 0f, -5f)) > 0.1f);
    }
}
