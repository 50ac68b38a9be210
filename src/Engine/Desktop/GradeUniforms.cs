/*
 * Looks up the four grade uniforms of one shader program once, then writes a ColorGrade to them on
 * each Set.
 */
using HurdleDrive.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Where one program keeps the colour grade's uniforms (<see cref="ShaderSources.LookGlsl"/>), and setting them.</summary>
internal readonly struct GradeUniforms
{
    private readonly int lift, range, bend, saturation;

    public GradeUniforms(Shader shader)
    {
        lift = GetShaderLocation(shader, "gradeLift");
        range = GetShaderLocation(shader, "gradeRange");
        bend = GetShaderLocation(shader, "gradeBend");
        saturation = GetShaderLocation(shader, "gradeSaturation");
    }

    /// <summary>
    /// Locations belong to the program they were read from, so pass the same shader that was given
    /// to the constructor.
    /// </summary>
    public void Set(Shader shader, ColorGrade g)
    {
        SetShaderValue(shader, lift, g.Lift, ShaderUniformDataType.Vec3);
        // The shader receives the span between lift and gain, not the gain itself: lift 0.1 with
        // gain 0.9 sends 0.8.
        SetShaderValue(shader, range, g.Gain - g.Lift, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, bend, g.Bend, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, saturation, g.Saturation, ShaderUniformDataType.Float);
    }
}
