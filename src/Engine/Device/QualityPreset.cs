namespace HurdleDrive.Engine.Device;

/// <summary>
/// One graphics quality level. <see cref="AntiAliasing"/> (4× multisampling) can only be chosen when the window
/// opens, so a change of it takes effect at the next start; everything else applies on the next frame.
/// </summary>
/// <param name="Name">Shown in settings and logs.</param>
/// <param name="ShadowMapSize">Side of the sun's shadow map in texels; 0 draws no shadows.</param>
/// <param name="ShadowTaps">Shadow-map samples per pixel: 1 gives hard edges, 4 or 9 softer ones.</param>
/// <param name="ShadowDistance">Metres around the view that the shadow map covers.</param>
/// <param name="DrawDistance">Metres beyond which nothing is drawn; the fog closes in before it.</param>
/// <param name="ParticleScale">Fraction of each particle system's maximum particle count that is used.</param>
/// <param name="MaxLights">Spot and point lights that light surfaces per pixel (glows and beams show at every level).</param>
/// <param name="AntiAliasing">4× multisampling of the window.</param>
public sealed record QualityPreset(
    string Name,
    int ShadowMapSize,
    int ShadowTaps,
    float ShadowDistance,
    float DrawDistance,
    float ParticleScale,
    int MaxLights,
    bool AntiAliasing);
