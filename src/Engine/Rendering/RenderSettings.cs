/*
 * Forwards each read and write to the SceneLighting of the current runtime's RenderWorld and keeps
 * no state itself, so values set here last until that world resets its lighting on scene unload.
 */
using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>The running host's scene lighting: ambient light, sky and clouds, fog, the default sun and the colour grade.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up again on every access, so a change of current runtime is followed at once.
    /// </summary>
    private static SceneLighting L => RenderWorld.Current.Lighting;

    public static Color AmbientSky { get => L.AmbientSky; set => L.AmbientSky = value; }
    public static Color AmbientGround { get => L.AmbientGround; set => L.AmbientGround = value; }
    public static Color SkyZenith { get => L.SkyZenith; set => L.SkyZenith = value; }
    /// <summary>
    /// Also shifts FogColor until a fog colour is set; after that, SceneLighting.Reset restores the
    /// link.
    /// </summary>
    public static Color SkyHorizon { get => L.SkyHorizon; set => L.SkyHorizon = value; }
    public static Color SkyGround { get => L.SkyGround; set => L.SkyGround = value; }
    public static bool Fog { get => L.Fog; set => L.Fog = value; }

    /// <summary>The fog colour; setting it stops it following the sky's horizon colour.</summary>
    public static Color FogColor { get => L.FogColor; set => L.FogColorOverride = value; }

    public static float FogDensity { get => L.FogDensity; set => L.FogDensity = value; }
    /// <summary>
    /// Stored at unit length, so (0, -2, 0) reads back as (0, -1, 0); the input needs a non-zero
    /// length.
    /// </summary>
    public static Vector3 SunDirection { get => L.SunDirection; set => L.SunDirection = Vector3.Normalize(value); }
    public static Color SunColor { get => L.SunColor; set => L.SunColor = value; }
    public static float SunIntensity { get => L.SunIntensity; set => L.SunIntensity = value; }
    /// <summary>
    /// Out-of-range input is pulled to the nearest limit: 1.4 is stored as 1.
    /// </summary>
    public static float CloudCover { get => L.CloudCover; set => L.CloudCover = Math.Clamp(value, 0f, 1f); }
    public static ColorGrade Grade { get => L.Grade; set => L.Grade = value; }
    public static float ShadowStrength { get => L.ShadowStrength; set => L.ShadowStrength = Math.Clamp(value, 0f, 1f); }
}
