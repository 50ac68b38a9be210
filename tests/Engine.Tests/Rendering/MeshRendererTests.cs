/*
 * Checks the world bounds and visibility a MeshRenderer reports, and what scene changes do to the
 * set of renderers and to the lighting. Each test runs inside a HeadlessHost; those that load
 * scenes hand it a SceneCatalog whose callbacks build the scene's content. The renderer count is
 * read from the RenderWorld that belongs to the host's runtime.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void TheWorldSphereFollowsTheParentAndTheScale()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var parent = new SceneObject("Parent");
        var box = Primitives.Create(PrimitiveType.Box, "Box", new Material("m"), parent);
        box.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var r = box.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Vector3(1f, 0f, 0f), r.WorldSphere.Center, new VectorTolerance(1e-4f));
        // The unit box has a half diagonal of sqrt(3) / 2, and the scale of 2 doubles it to
        // sqrt(3), about 1.732.
        Assert.Equal(MathF.Sqrt(3f), r.WorldSphere.Radius, 3);

        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        Assert.Equal(new Vector3(1f, 10f, 0f), r.WorldSphere.Center, new VectorTolerance(1e-4f));
        // Turning the parent swings the box around it while the box's local values stay the same,
        // so a sphere refreshed only on local changes would be stale here.
        parent.Transform.Rotate(Vector3.UnitY, 90f);
        Assert.Equal(box.Transform.Position, r.WorldSphere.Center, new VectorTolerance(1e-4f));
        Assert.Equal(box.Transform.WorldMatrix, r.WorldMatrix);
    }

    [Fact]
    public void RenderersLeaveTheWorldWhenDestroyedOrWhenTheirSceneIsUnloaded()
    {
        var catalog = new SceneCatalog().Add(new BuildScene("a", 0, () => Primitives.Create(PrimitiveType.Box, "A", new Material("m"))))
            .Add(new BuildScene("b", 1, () => { }));
        using var host = new HeadlessHost(catalog, keepStoreInMemory: true);
        var world = RenderWorld.Of(host.Runtime);
        host.LoadScene("a");
        Assert.Equal(1, world.RendererCount);
        var extra = Primitives.Create(PrimitiveType.Sphere, "Extra", new Material("m"));
        Assert.Equal(2, world.RendererCount);
        extra.Destroy();
        // The count is read after a step, which gives the destruction a frame to take effect.
        host.Step();
        Assert.Equal(1, world.RendererCount);
        // Nothing destroys the box of scene a explicitly; loading b must take it out of the world.
        host.LoadScene("b");
        Assert.Equal(0, world.RendererCount);
    }

    [Fact]
    public void ASceneLoadPutsTheLightingBackToItsDefaults()
    {
        // Scene b sets nothing, so the default fog density seen after loading it can only come
        // from the load itself.
        var catalog = new SceneCatalog().Add(new BuildScene("a", 0, () => RenderSettings.FogDensity = 0.5f)).Add(new BuildScene("b", 1, () => { }));
        using var host = new HeadlessHost(catalog, keepStoreInMemory: true);
        host.LoadScene("a");
        Assert.Equal(0.5f, RenderSettings.FogDensity);
        host.LoadScene("b");
        Assert.Equal(new SceneLighting().FogDensity, RenderSettings.FogDensity);
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsWithMeshAndMaterialAreVisible()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var o = Primitives.Create(PrimitiveType.Box, "Box", new Material("m"));
        var r = o.GetComponent<MeshRenderer>()!;
        Assert.True(r.IsVisible);
        // Each condition is restored before the next is broken, so every false result has a single
        // cause.
        r.Enabled = false;
        Assert.False(r.IsVisible);
        r.Enabled = true;
        o.SetActive(false);
        Assert.False(r.IsVisible);
        o.SetActive(true);
        r.SharedMaterial = null;
        Assert.False(r.IsVisible);
    }
}
