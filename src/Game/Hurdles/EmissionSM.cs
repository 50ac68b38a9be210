using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// The glow blink of <see cref="EmissionM"/> for a figure's body, started once at start-up: after the object has been
/// switched off and on again it no longer blinks, so a scene load runs one chain of it.
/// </summary>
public sealed class EmissionSM : Behaviour
{
    public float firstDelay = 1f;
    public float secondDelay = 1f;

    private MeshRenderer? skin;

    /// <summary>The renderer whose own material blinks (the figures here are built of mesh parts, not skinned meshes).</summary>
    public MeshRenderer? Skin => skin;

    public override void OnStart()
    {
        skin = GetComponent<MeshRenderer>();
        StartRoutine(EmissionGlow.Glow(skin?.Material, firstDelay, secondDelay));
    }
}
