using System.Collections;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>
/// Blinks the glow of its object's mesh: emission on for <see cref="firstDelay"/>, off for <see cref="secondDelay"/>,
/// on game time. The cycle starts afresh, glow on, every time the object becomes active.
/// </summary>
public sealed class EmissionM : Behaviour
{
    public float firstDelay = 1f;
    public float secondDelay = 1f;

    private MeshRenderer? skin;

    /// <summary>The renderer whose own material blinks.</summary>
    public MeshRenderer? Skin => skin;

    public override void OnEnable()
    {
        skin = GetComponent<MeshRenderer>();
        StartRoutine(EmissionGlow.Glow(skin?.Material, firstDelay, secondDelay));
    }
}
