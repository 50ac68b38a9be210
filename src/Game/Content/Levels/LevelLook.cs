using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Levels;

/// <summary>
/// Sits on a level's root and, when the level is switched on, gives the scene that level's light: sky and clouds, sun,
/// colour grade, distance fog, and the full-screen fog pass on the cameras that carry one (on for the misty levels, off for the rest).
/// </summary>
public sealed class LevelLook : Behaviour
{
    public const float FogPassStart = 12f;

    public LevelSetting setting = LevelSetting.Day;

    public override void OnEnable()
    {
        var s = setting;
        RenderSettings.SkyZenith = s.SkyZenith;
        RenderSettings.SkyHorizon = s.SkyHorizon;
        RenderSettings.FogDensity = s.FogDensity;
        RenderSettings.SunDirection = s.SunDirection;
        RenderSettings.SunColor = s.SunColor;
        RenderSettings.SunIntensity = s.SunIntensity;
        RenderSettings.AmbientSky = s.AmbientSky;
        RenderSettings.CloudCover = s.CloudCover;
        RenderSettings.Grade = s.Grade;
        if (Scenes.Find(GameplayWorld.SunName)?.GetComponent<Light>() is { } sun)
        {
            sun.Transform.LookAt(sun.Transform.Position + Vector3.Normalize(s.SunDirection));
            sun.Color = s.SunColor;
            sun.Intensity = s.SunIntensity;
        }
        foreach (var fog in Scenes.FindObjectsOfType<FogShader>(includeInactive: true))
        {
            if (s.FogPass is { } color)
            {
                fog._fogColor = color;
                fog._mat?.SetFloat("_FogDensity", s.FogPassDensity);
                fog._mat?.SetFloat("_FogStart", FogPassStart);
            }
            fog.Enabled = s.FogPass is not null;
        }
    }
}
