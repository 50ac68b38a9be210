/*
 * Tests the colour grade as arithmetic on single colours, then its life in a scene. Apply takes a
 * colour through lift, midtones, gain and saturation, and most tests start from ColorGrade.Neutral
 * and change one or two of these, so that a failure points to a step. The last test loads two
 * scenes through a headless host, since RenderSettings is static and would otherwise carry one
 * scene's look into the next.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>The colour grade's steps as the CPU applies them (the shader's twin), and how a scene holds one.</summary>
public sealed class ColorGradeTests
{
    private static readonly VectorTolerance Close = new(1e-5f);

    public static TheoryData<float, float, float> Colours => new()
    {
        { 0f, 0f, 0f },
        { 1f, 1f, 1f },
        { 0.25f, 0.5f, 0.75f },
        { 0.9f, 0.1f, 0.3f },
        { 0.003f, 0.6f, 0.999f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void The_neutral_grade_leaves_a_colour_as_it_is(float r, float g, float b)
    {
        var c = new Vector3(r, g, b);
        Assert.Equal(c, ColorGrade.Neutral.Apply(c), Close);
    }

    [Fact]
    public void Lift_raises_black_to_its_colour_and_gain_scales_white_to_its_own()
    {
        var lift = new Vector3(0.05f, 0.02f, 0.08f);
        var gain = new Vector3(0.9f, 1f, 0.8f);
        var g = ColorGrade.Neutral with { Lift = lift, Gain = gain };
        // Black must give exactly the lift and white exactly the gain with both set at once, so
        // lift has to fade out towards white.
        Assert.Equal(lift, g.Apply(Vector3.Zero), Close);
        Assert.Equal(gain, g.Apply(Vector3.One), Close);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(-0.3f, false)]
    public void Midtones_above_zero_brighten_the_middle_and_below_zero_darken_it_leaving_the_ends(float bend, bool brighter)
    {
        var g = ColorGrade.Neutral with { Midtones = new Vector3(bend) };
        var mid = g.Apply(new Vector3(0.5f)).X;
        Assert.Equal(brighter, mid > 0.5f);
        // The third argument is a tolerance: the middle has to move by more than 0.05, not just by
        // rounding.
        Assert.NotEqual(0.5f, mid, 0.05f);
        Assert.Equal(Vector3.Zero, g.Apply(Vector3.Zero), Close);
        Assert.Equal(Vector3.One, g.Apply(Vector3.One), Close);
    }

    [Fact]
    public void No_saturation_gives_the_grey_of_the_same_luminance_and_more_pushes_the_channels_apart()
    {
        var c = new Vector3(0.6f, 0.3f, 0.2f);
        var luma = Vector3.Dot(c, ColorGrade.LumaWeights);
        Assert.Equal(new Vector3(luma), (ColorGrade.Neutral with { Saturation = 0f }).Apply(c), Close);
        // Saturation spreads the channels around the luminance, so red and blue move apart while
        // the weighted sum stays the same.
        var vivid = (ColorGrade.Neutral with { Saturation = 1.3f }).Apply(c);
        Assert.True(vivid.X - vivid.Z > c.X - c.Z);
        Assert.Equal(luma, Vector3.Dot(vivid, ColorGrade.LumaWeights), 4);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Out_of_range_colours_and_midtones_still_give_colours_in_range_that_rise_with_the_input(float bend)
    {
        // Lift, midtones, gain and saturation in that order, with gain and saturation strong
        // enough to push results past 1 unless they are held in range.
        var g = new ColorGrade(new Vector3(0.1f), new Vector3(bend), new Vector3(2f), 2f);
        var c = g.Apply(new Vector3(-1f, 0.4f, 7f));
        Assert.All(new[] { c.X, c.Y, c.Z }, v => Assert.InRange(v, 0f, 1f));
        // Starts below any valid result so that the first sample, black, passes.
        var previous = -1f;
        for (var i = 0; i <= 20; i++)
        {
            // Grey input at saturation 1 leaves only the tone curve, so one channel tells all.
            // Equal neighbours are allowed, as the curve may be flat where it is clamped.
            var v = (g with { Saturation = 1f }).Apply(new Vector3(i / 20f)).X;
            Assert.True(v >= previous, $"the curve falls at {i / 20f}: {v} after {previous}");
            previous = v;
        }
    }

    [Fact]
    public void A_scene_load_puts_the_grade_and_the_clouds_back_to_neutral()
    {
        var warm = new ColorGrade(new Vector3(0.02f, 0f, 0f), new Vector3(1.1f), new Vector3(1.05f, 1f, 0.9f), 1.2f);
        // Scene b sets nothing in its build, so the neutral values seen after loading it can only
        // come from the load itself.
        var catalog = new SceneCatalog()
            .Add(new BuildScene("a", 0, () => { RenderSettings.Grade = warm; RenderSettings.CloudCover = 0.9f; }))
            .Add(new BuildScene("b", 1, () => { }));
        using var host = new HeadlessHost(catalog, keepStoreInMemory: true);
        host.LoadScene("a");
        Assert.Equal(warm, RenderSettings.Grade);
        Assert.Equal(0.9f, RenderSettings.CloudCover);
        host.LoadScene("b");
        Assert.Equal(ColorGrade.Neutral, RenderSettings.Grade);
        // Compared with a fresh SceneLighting, so the test keeps holding if the default cloud
        // cover changes.
        Assert.Equal(new SceneLighting().CloudCover, RenderSettings.CloudCover);
    }
}
