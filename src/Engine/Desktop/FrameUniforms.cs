using System.Numerics;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Desktop;

/// <summary>What every surface needs to know about the frame: view, sun, ambient, shadows, fog, colour grade and the nearby lights.</summary>
internal sealed class FrameUniforms
{
    public Vector3 ViewPos;
    public Vector3 SunDir;
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public int ShadowMode;
    public float ShadowTexel;
    public float ShadowStrength;

    /// <summary>Metres from the view beyond which surfaces skip the shadow lookups.</summary>
    public float ShadowFar = 1e6f;
    public Vector3 FogColor;
    public float FogDensity;
    public float DrawDistance;
    public ColorGrade Grade = ColorGrade.Neutral;
    public Matrix4x4 LightViewProjection = Matrix4x4.Identity;
    public int LightCount;
    public readonly Vector4[] LightPosRange = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] LightDirOuter = new Vector4[ShaderSources.MaxLights];
    public readonly Vector4[] LightColorInner = new Vector4[ShaderSources.MaxLights];
}
