using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// The light, sky and fog of the current scene. A scene load puts everything back to these defaults,
/// so each scene sets what it wants when it is built. Reached through <see cref="RenderSettings"/>.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>Ambient light from the sky (lights faces that point up).</summary>
    public Color AmbientSky { get; set; } = ColorMath.Rgb(0.31f, 0.37f, 0.48f);

    /// <summary>Ambient light bounced from the ground (lights faces that point down).</summary>
    public Color AmbientGround { get; set; } = ColorMath.Rgb(0.25f, 0.23f, 0.19f);

    public Color SkyZenith { get; set; } = ColorMath.Rgb(0.24f, 0.45f, 0.80f);
    public Color SkyHorizon { get; set; } = ColorMath.Rgb(0.74f, 0.82f, 0.90f);
    public Color SkyGround { get; set; } = ColorMath.Rgb(0.52f, 0.52f, 0.50f);

    public bool Fog { get; set; } = true;

    /// <summary>Colour distant things fade into; the sky's horizon colour unless set.</summary>
    public Color? FogColorOverride { get; set; }

    public Color FogColor => FogColorOverride ?? SkyHorizon;

    /// <summary>Exponential-squared fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.0065f;

    /// <summary>The sun used when the scene has no enabled directional <see cref="Light"/>.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.6f, -0.55f, 0.45f));

    public Color SunColor { get; set; } = ColorMath.Rgb(1.0f, 0.92f, 0.78f);
    public float SunIntensity { get; set; } = 1.3f;

    /// <summary>How dark shadows are: 0 none, 1 only ambient light remains.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>How much of the sky the clouds cover: 0 a clear sky, 1 overcast.</summary>
    public float CloudCover { get; set; } = 0.45f;

    /// <summary>The colour grade over the 3D view; a scene that sets none keeps its colours as they are.</summary>
    public ColorGrade Grade { get; set; } = ColorGrade.Neutral;

    public void Reset()
    {
        var d = new SceneLighting();
        AmbientSky = d.AmbientSky;
        AmbientGround = d.AmbientGround;
        SkyZenith = d.SkyZenith;
        SkyHorizon = d.SkyHorizon;
        SkyGround = d.SkyGround;
        Fog = d.Fog;
        FogColorOverride = null;
        FogDensity = d.FogDensity;
        SunDirection = d.SunDirection;
        SunColor = d.SunColor;
        SunIntensity = d.SunIntensity;
        ShadowStrength = d.ShadowStrength;
        CloudCover = d.CloudCover;
        Grade = d.Grade;
    }
}
