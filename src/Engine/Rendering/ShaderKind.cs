namespace HurdleDrive.Engine.Rendering;

/// <summary>The shading programs a material can use.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient, spot and point lights, shadows, fog, optional texture and emission.</summary>
    Lit,

    /// <summary>Colour and texture only, no lighting (fog still applies).</summary>
    Unlit,

    /// <summary>A full-screen pass that blends distance fog over the camera's image using its depth ("_FogColor", "_FogDensity", "_FogStart").</summary>
    ScreenFog,
}
