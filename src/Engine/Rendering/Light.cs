using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// A light at its object's position shining along its forward. The first enabled directional light is the
/// sun (with the shadow map); spot and point lights light the surfaces within their range, and can show
/// a glow at the source and a faint beam cone so headlights read at night and by day.
/// </summary>
public sealed class Light : Behaviour, IRegistered
{
    private float spotAngle = 50f;

    int IRegistered.RegistryIndex { get; set; } = -1;

    public LightType Type { get; set; } = LightType.Spot;
    public Color Color { get; set; } = ColorMath.Rgb(1f, 0.96f, 0.86f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a spot or point light has faded out.</summary>
    public float Range { get; set; } = 20f;

    /// <summary>Full opening angle of a spot light's cone, in degrees (1..179).</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>The sun casts shadows when true (spot and point lights never do).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Draws a glow sprite at the light's position.</summary>
    public bool Halo { get; set; }

    /// <summary>Draws a faint additive cone along a spot light's beam.</summary>
    public bool BeamCone { get; set; }

    public Vector3 Direction => Transform.Forward;

    internal override void OnAttachedInternal() => RenderWorld.Of(Runtime.Current).Lights.Add(this);

    internal override void OnRemovedInternal()
    {
        var rt = Runtime.CurrentOrNull;
        if (rt is not null) RenderWorld.Of(rt).Lights.Remove(this);
    }

    /// <summary>
    /// How much of this light reaches a point (0..1 before colour and intensity), with the same falloff the
    /// shader uses: smooth fade to zero at <see cref="Range"/> and, for a spot, a soft edge at the cone.
    /// </summary>
    public float Attenuation(Vector3 point)
    {
        if (Type == LightType.Directional) return 1f;
        var to = point - Transform.Position;
        var d = to.Length();
        if (d >= Range) return 0f;
        var x = d / MathF.Max(Range, 1e-3f);
        var fall = (1f - x * x);
        fall *= fall;
        if (Type == LightType.Point || d < 1e-5f) return fall;
        var cosAngle = Vector3.Dot(to / d, Direction);
        var (cosOuter, cosInner) = SpotCosines();
        return fall * SmoothStep(cosOuter, cosInner, cosAngle);
    }

    /// <summary>Cosines of the cone's outer edge and of the fully lit inner cone.</summary>
    internal (float Outer, float Inner) SpotCosines()
    {
        var half = spotAngle * 0.5f * MathF.PI / 180f;
        return (MathF.Cos(half), MathF.Cos(half * 0.75f));
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
