/*
 * Pins down how Material stores its properties and how a MeshRenderer shares or copies the one it
 * is given. The renderer tests build scene objects through the Renderer helper and so open a
 * HeadlessHost first, while the others work on a Material alone. Together they cover private
 * copies, named properties, the emission keyword and the version counter.
 */
using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

public class MaterialTests
{
    private static MeshRenderer Renderer(string name, Material m)
    {
        var o = Primitives.Create(PrimitiveType.Box, name, m);
        return o.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void RendererMaterialIsAPrivateCopyMadeOnFirstReadWhileTheSharedOneStaysUntouched()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var shared = new Material("Paint", Color.Red);
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);

        // This read is what makes the private copy, so it must come before the edits: they land on
        // the copy, and b goes on using the shared material.
        var own = a.Material!;
        own.Color = Color.Blue;
        own.EnableKeyword(Material.EmissionKeyword);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // Once the copy exists SharedMaterial returns it as well, so the renderer holds one
        // material, not two.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.False(shared.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void AssigningASharedMaterialDropsTheCopyAndTheNextReadCopiesTheNewOne()
    {
        using var host = new HeadlessHost(keepStoreInMemory: true);
        var red = new Material("Red", Color.Red);
        var green = new Material("Green", Color.Green);
        var r = Renderer("Gate", red);
        // The discarded read forces a private copy into being; without it the assignment below
        // would have no copy to drop.
        _ = r.Material;
        r.SharedMaterial = green;
        Assert.Same(green, r.SharedMaterial);
        var copy = r.Material!;
        Assert.NotSame(green, copy);
        Assert.Equal(Color.Green, copy.Color);
    }

    [Fact]
    public void EmissionShowsOnlyWhileTheKeywordIsOn()
    {
        var m = new Material("Glow", Color.White) { EmissionColor = ColorMath.Rgb(1f, 0.5f, 0f), EmissionIntensity = 2f };
        Assert.Equal(Vector3.Zero, m.EffectiveEmission);
        m.EnableKeyword("_EMISSION");
        // Emission is colour times intensity: (1, 0.5, 0) * 2 = (2, 1, 0). The tolerance absorbs
        // the rounding of 0.5 to an 8-bit channel, which doubles to about 0.996 or 1.004.
        Assert.Equal(new Vector3(2f, 1f, 0f), m.EffectiveEmission, new VectorTolerance(0.01f));
        m.DisableKeyword("_EMISSION");
        Assert.Equal(Vector3.Zero, m.EffectiveEmission);
    }

    [Fact]
    public void NamedPropertiesMapToTheBuiltInOnesAndKeepCustomOnes()
    {
        var m = new Material("Fog", Color.White, ShaderKind.ScreenFog);
        var tex = new Image32(2, 2);
        m.SetColor("_FogColor", ColorMath.Rgb(0.5f, 0.6f, 0.7f));
        // The names _Color and _MainTex write through to Color, MainTexture and MainTextureOffset,
        // so both ways of access must agree.
        m.SetColor("_Color", Color.Red);
        m.SetFloat("_FogDensity", 0.03f);
        m.SetTexture("_MainTex", tex);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));

        Assert.Equal(ColorMath.Rgb(0.5f, 0.6f, 0.7f), m.GetColor("_FogColor"));
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(0.03f, m.GetFloat("_FogDensity"));
        Assert.Same(tex, m.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0f), m.MainTextureOffset);
        // A colour that was never set reads as ARGB 0, while TryGetFloat reports the absence
        // through its return value.
        Assert.Equal(0, m.GetColor("_Unset").ToArgb());
        Assert.False(m.TryGetFloat("_Unset", out _));
    }

    [Fact]
    public void ACopyCarriesEveryPropertyAndChangesIndependently()
    {
        var m = new Material("Src", Color.Red) { Glossiness = 0.7f, Blend = BlendMode.Transparent };
        m.SetColor("_FogColor", Color.Gray);
        m.EnableKeyword("_EMISSION");
        var copy = new Material(m);
        // The copy is edited and the source checked afterwards, so a copy that shared its property
        // table or keyword set with the source would fail here.
        copy.SetColor("_FogColor", Color.White);
        copy.DisableKeyword("_EMISSION");

        Assert.Equal(0.7f, copy.Glossiness);
        Assert.Equal(BlendMode.Transparent, copy.Blend);
        Assert.Equal(Color.Gray, m.GetColor("_FogColor"));
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
    }

    [Fact]
    public void EveryChangeBumpsTheVersionSoDrawingCachesRefresh()
    {
        var m = new Material("V", Color.White);
        var v = m.Version;
        m.SetTextureOffset("_MainTex", new Vector2(0.1f, 0f));
        Assert.True(m.Version > v);
        v = m.Version;
        m.EnableKeyword("_EMISSION");
        // Enabling a keyword that is already on changes nothing, so two calls raise the version by
        // exactly one and caches keyed on it are not refreshed needlessly.
        m.EnableKeyword("_EMISSION");
        Assert.Equal(v + 1, m.Version);
    }
}
