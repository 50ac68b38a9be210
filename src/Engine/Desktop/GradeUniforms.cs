using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Where one program keeps the colour grade's uniforms (<see cref="ShaderSources.LookGlsl"/>), and setting them.</summary>
internal readonly struct GradeUniforms
{
    private readonly int lift, gain, exponent, saturation;

    public GradeUniforms(Shader shader)
    {
        lift = GetShaderLocation(shader, "gradeLift");
        gain = GetShaderLocation(shader, "gradeGain");
        exponent = GetShaderLocation(shader, "gradeExponent");
        saturation = GetShaderLocation(shader, "gradeSaturation");
    }

    public void Set(Shader shader, ColorGrade g)
    {
        SetShaderValue(shader, lift, g.Lift, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, gain, g.Gain, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, exponent, g.Exponent, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, saturation, g.Saturation, ShaderUniformDataType.Float);
    }
}
