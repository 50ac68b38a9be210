/*
 * Compiles the surface program, looks up its uniform locations once, and uploads values in two
 * groups: SetFrame for what a whole frame shares and SetObject for what differs between objects.
 * Uniform values belong to a program and persist until overwritten, so the plain and the instanced
 * instance each need their own SetFrame call, and SetObject has to run whenever an object's values
 * differ from the last ones set. If compilation fails, Shader becomes raylib's default one, Valid
 * stays false and both setters do nothing, so callers can go on drawing.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>One compiled surface program (plain or instanced) with its uniform locations.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int locTint, locEmission, locGloss, locUnlit, locReceive, locUv, locLightMask, locShadowFar;
    private readonly int locViewPos, locSunDir, locSunColor, locAmbSky, locAmbGround, locShadowMode, locShadowTexel, locShadowStrength;
    private readonly GradeUniforms grade;
    private readonly int locFogColor, locFogDensity, locDrawDistance, locLightCount, locLightPos, locLightDir, locLightColor, locLightVP;

    /// <summary>
    /// The flag goes into both stages, since vertex and fragment sources are each built through
    /// ShaderSources.Program.
    /// </summary>
    public SurfaceShader(bool instanced)
    {
        var vs = ShaderSources.Program(ShaderSources.SurfaceVertex, instanced);
        var fs = ShaderSources.Program(ShaderSources.SurfaceFragment, instanced);
        Shader = LoadShaderFromMemory(vs, fs);
        Valid = IsShaderValid(Shader) && Shader.Locs != null;
        if (!Valid)
        {
            Log.Error($"The {(instanced ? "instanced " : "")}surface shader did not compile; drawing with the plain default shader.");
            // Leaves a usable shader in the property. Instanced is not yet set here, so it reads
            // false even when an instanced program was asked for.
            Shader = LoadMaterialDefault().Shader;
            return;
        }
        Instanced = instanced;
        // In an instanced draw raylib feeds the per-instance matrices to the attribute found in
        // this slot, in place of a model matrix uniform.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
        // raylib binds each material map to the sampler whose location sits in the matching slot,
        // so a texture placed in a material's occlusion map reaches shadowMap.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = GetShaderLocation(Shader, "shadowMap");
        locTint = Loc("tintColor");
        locEmission = Loc("emission");
        locGloss = Loc("gloss");
        locUnlit = Loc("unlit");
        locReceive = Loc("receiveShadows");
        locUv = Loc("uvTransform");
        locLightMask = Loc("lightMask");
        locShadowFar = Loc("shadowFar");
        locViewPos = Loc("viewPos");
        locSunDir = Loc("sunDir");
        locSunColor = Loc("sunColor");
        locAmbSky = Loc("ambientSky");
        locAmbGround = Loc("ambientGround");
        locShadowMode = Loc("shadowMode");
        locShadowTexel = Loc("shadowTexel");
        locShadowStrength = Loc("shadowStrength");
        locFogColor = Loc("fogColor");
        locFogDensity = Loc("fogDensity");
        locDrawDistance = Loc("drawDistance");
        locLightCount = Loc("lightCount");
        locLightPos = Loc("lightPosRange");
        locLightDir = Loc("lightDirOuter");
        locLightColor = Loc("lightColorInner");
        locLightVP = Loc("lightVP");
        grade = new GradeUniforms(Shader);
        // GLSL uniforms start at zero, which would mean a zero tint and UV transform. These
        // neutral values (white, lit, receiving shadows, no lights) hold until the first real
        // call. It has to come last, as it needs Valid and the locations.
        SetObject(Vector4.One, Vector3.Zero, 0f, false, true, new Vector4(1, 1, 0, 0), 0);
    }

    public Shader Shader { get; }
    public bool Valid { get; }
    public bool Instanced { get; }

    /// <summary>
    /// Gives -1 for a name the linked program does not use, for example one the GLSL compiler
    /// removed; setting a uniform at -1 has no effect. For an array, the plain name gives the
    /// location of its first element.
    /// </summary>
    private int Loc(string name) => GetShaderLocation(Shader, name);

    public void SetFrame(FrameUniforms f)
    {
        if (!Valid) return;
        SetShaderValue(Shader, locViewPos, f.ViewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locSunDir, f.SunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locSunColor, f.SunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbSky, f.AmbientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locAmbGround, f.AmbientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locShadowMode, f.ShadowMode, ShaderUniformDataType.Int);
        SetShaderValue(Shader, locShadowTexel, f.ShadowTexel, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locShadowStrength, f.ShadowStrength, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locShadowFar, f.ShadowFar, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locFogColor, f.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locFogDensity, f.FogDensity, ShaderUniformDataType.Float);
        SetShaderValue(Shader, locDrawDistance, f.DrawDistance, ShaderUniformDataType.Float);
        SetShaderValueMatrix(Shader, locLightVP, f.LightViewProjection);
        grade.Set(Shader, f.Grade);
        // Written even when zero, so that a frame without lights does not inherit the previous
        // frame's count.
        SetShaderValue(Shader, locLightCount, f.LightCount, ShaderUniformDataType.Int);
        if (f.LightCount > 0)
        {
            // The full MaxLights entries are uploaded whatever the count, so each of the three
            // arrays must be at least that long; with 3 lights, the rest of the array is still
            // read from memory.
            SetShaderValueV(Shader, locLightPos, f.LightPosRange, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
            SetShaderValueV(Shader, locLightDir, f.LightDirOuter, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
            SetShaderValueV(Shader, locLightColor, f.LightColorInner, ShaderUniformDataType.Vec4, ShaderSources.MaxLights);
        }
    }

    /// <param name="lightMask">Bit i set when the frame's light i can reach the object; the others are skipped per pixel.</param>
    public void SetObject(Vector4 tint, Vector3 emission, float gloss, bool unlit, bool receiveShadows, Vector4 uvTransform, int lightMask)
    {
        if (!Valid) return;
        SetShaderValue(Shader, locTint, tint, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, locEmission, emission, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, locGloss, gloss, ShaderUniformDataType.Float);
        // Flags travel as integers, 1 or 0, because raylib's uniform types have no boolean.
        SetShaderValue(Shader, locUnlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, locReceive, receiveShadows ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, locUv, uvTransform, ShaderUniformDataType.Vec4);
        // Lights 0 and 2 give 1 + 4 = 5; 0 means no light reaches the object. Bit positions follow
        // the order of the light arrays given to SetFrame, so both must come from the same frame.
        SetShaderValue(Shader, locLightMask, lightMask, ShaderUniformDataType.Int);
    }

    public void Dispose()
    {
        // After a failed compile Shader is raylib's shared default, which is not this object's to
        // unload.
        if (Valid) UnloadShader(Shader);
    }
}
