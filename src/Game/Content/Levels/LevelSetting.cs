using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// A level's surroundings: the time of day (sky, sun, light), the ground and the woods' colours, the distance fog,
/// and, for the misty levels, the colour of the full-screen fog pass laid over the car camera's image.
/// </summary>
public sealed record LevelSetting(string Name)
{
    public Color SkyZenith { get; init; } = ColorMath.Rgb(0.20f, 0.42f, 0.80f);
    public Color SkyHorizon { get; init; } = ColorMath.Rgb(0.78f, 0.85f, 0.92f);
    public Vector3 SunDirection { get; init; } = new(-0.5f, -0.62f, 0.6f);
    public Color SunColor { get; init; } = ColorMath.Rgb(1f, 0.93f, 0.8f);
    public float SunIntensity { get; init; } = 1.3f;
    /// <summary>Every level sets its own, so a level played after another does not keep that one's light.</summary>
    public Color AmbientSky { get; init; } = ColorMath.Rgb(0.31f, 0.37f, 0.48f);
    public float FogDensity { get; init; } = 0.0045f;
    public Color Ground { get; init; } = WorldBlocks.Grass;
    public Color[] Leaves { get; init; } = [Color.FromArgb(46, 108, 42), Color.FromArgb(62, 124, 48), Color.FromArgb(38, 92, 52)];
    public Color Hill { get; init; } = Color.FromArgb(92, 136, 78);

    /// <summary>How much of the sky the clouds cover: 0 clear, 1 overcast.</summary>
    public float CloudCover { get; init; } = 0.45f;

    /// <summary>The colour grade over the level's picture: what makes a noon, an autumn or a dusk feel like one.</summary>
    public ColorGrade Grade { get; init; } = ColorGrade.Neutral;

    /// <summary>Trees every this many metres of road on each side, about.</summary>
    public float TreeSpacing { get; init; } = 7f;

    /// <summary>The fog pass's colour (its alpha is how thick), or none for a clear level.</summary>
    public Color? FogPass { get; init; }

    /// <summary>Fog pass density per metre.</summary>
    public float FogPassDensity { get; init; } = 0.012f;

    /// <summary>A clear summer noon: level 1.</summary>
    public static LevelSetting Day { get; } = new("Summer noon")
    {
        CloudCover = 0.4f,
        Grade = new ColorGrade(new Vector3(0f, 0.004f, 0.012f), new Vector3(0.05f), new Vector3(1.02f, 1.0f, 0.97f), 1.08f),
    };

    /// <summary>Late afternoon in autumn: a low warm sun over ochre fields and copper woods.</summary>
    public static LevelSetting Autumn { get; } = new("Autumn afternoon")
    {
        SkyZenith = ColorMath.Rgb(0.30f, 0.45f, 0.72f),
        SkyHorizon = ColorMath.Rgb(0.96f, 0.80f, 0.60f),
        SunDirection = new Vector3(0.7f, -0.35f, 0.45f),
        SunColor = ColorMath.Rgb(1f, 0.78f, 0.52f),
        SunIntensity = 1.2f,
        FogDensity = 0.005f,
        Ground = Color.FromArgb(150, 134, 70),
        Leaves = [Color.FromArgb(196, 98, 30), Color.FromArgb(170, 60, 28), Color.FromArgb(210, 160, 40)],
        Hill = Color.FromArgb(140, 110, 70),
        CloudCover = 0.35f,
        Grade = new ColorGrade(new Vector3(0.025f, 0.012f, 0f), new Vector3(-0.05f), new Vector3(1.05f, 0.98f, 0.88f), 1.1f),
    };

    /// <summary>A misty morning by the lakes: grey-blue light, wet green ground, the fog pass on.</summary>
    public static LevelSetting Mist { get; } = new("Misty morning")
    {
        SkyZenith = ColorMath.Rgb(0.52f, 0.58f, 0.66f),
        SkyHorizon = ColorMath.Rgb(0.80f, 0.83f, 0.86f),
        SunDirection = new Vector3(-0.3f, -0.5f, -0.8f),
        SunColor = ColorMath.Rgb(0.86f, 0.9f, 0.96f),
        SunIntensity = 0.9f,
        FogDensity = 0.009f,
        Ground = Color.FromArgb(70, 118, 84),
        Leaves = [Color.FromArgb(34, 80, 60), Color.FromArgb(44, 92, 70), Color.FromArgb(30, 70, 56)],
        Hill = Color.FromArgb(96, 118, 112),
        FogPass = Color.FromArgb(150, 204, 212, 220),
        FogPassDensity = 0.011f,
        CloudCover = 0.8f,
        Grade = new ColorGrade(new Vector3(0.012f, 0.018f, 0.026f), new Vector3(0.06f), new Vector3(0.96f, 1.0f, 1.03f), 0.85f),
    };

    /// <summary>A bright winter day: snow on the ground, dark pines, a pale sky.</summary>
    public static LevelSetting Winter { get; } = new("Winter day")
    {
        SkyZenith = ColorMath.Rgb(0.42f, 0.56f, 0.78f),
        SkyHorizon = ColorMath.Rgb(0.88f, 0.91f, 0.96f),
        SunDirection = new Vector3(0.4f, -0.45f, 0.8f),
        SunColor = ColorMath.Rgb(1f, 0.97f, 0.92f),
        SunIntensity = 1.15f,
        FogDensity = 0.006f,
        Ground = Color.FromArgb(226, 232, 238),
        Leaves = [Color.FromArgb(22, 64, 44), Color.FromArgb(30, 76, 52), Color.FromArgb(18, 54, 40)],
        Hill = Color.FromArgb(214, 222, 232),
        TreeSpacing = 6f,
        CloudCover = 0.3f,
        Grade = new ColorGrade(new Vector3(0f, 0.006f, 0.018f), new Vector3(0f), new Vector3(0.97f, 1.0f, 1.04f), 0.92f),
    };

    /// <summary>Dusk in the highlands: a violet sky, the last red light and a thick fog rolling in.</summary>
    public static LevelSetting Dusk { get; } = new("Foggy dusk")
    {
        SkyZenith = ColorMath.Rgb(0.20f, 0.18f, 0.38f),
        SkyHorizon = ColorMath.Rgb(0.86f, 0.52f, 0.44f),
        SunDirection = new Vector3(-0.8f, -0.22f, 0.5f),
        SunColor = ColorMath.Rgb(1f, 0.62f, 0.45f),
        SunIntensity = 0.85f,
        AmbientSky = ColorMath.Rgb(0.42f, 0.38f, 0.52f),
        FogDensity = 0.008f,
        Ground = Color.FromArgb(88, 104, 70),
        Leaves = [Color.FromArgb(40, 62, 46), Color.FromArgb(58, 70, 44), Color.FromArgb(34, 52, 40)],
        Hill = Color.FromArgb(84, 82, 98),
        FogPass = Color.FromArgb(140, 150, 120, 140),
        FogPassDensity = 0.013f,
        TreeSpacing = 8f,
        CloudCover = 0.55f,
        Grade = new ColorGrade(new Vector3(0.004f, 0.006f, 0.04f), new Vector3(-0.05f), new Vector3(1.05f, 0.97f, 0.92f), 0.92f),
    };
}
