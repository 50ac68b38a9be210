using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Content;

/// <summary>Shows a car lamp lit or dark as the vehicle switches it, and its light beam with it.</summary>
public sealed class CarLampGlow : Behaviour
{
    public CarLight? lamp;
    public MeshRenderer? lens;
    public Material? lit;
    public Material? dark;
    public Light? beam;

    private bool shown;
    private bool first = true;

    public override void LateUpdate()
    {
        var on = lamp is { IsOn: true };
        if (on == shown && !first) return;
        first = false;
        shown = on;
        if (lens is not null) lens.SharedMaterial = on ? lit : dark;
        if (beam is not null) beam.Enabled = on;
    }
}
