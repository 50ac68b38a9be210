using HurdleDrive.Effects;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Frontend;

namespace HurdleDrive.Content.Menu;

/// <summary>
/// Lets the wheel (or a pinch) zoom the showroom camera only while the garage is open, and gives the camera its own
/// view back when the garage closes, so the menu always sees the room as it was built.
/// </summary>
public sealed class GarageZoom : Behaviour
{
    public CarSelection? garage;
    public CameraHandler? zoom;

    private float builtFieldOfView;
    private bool wasOpen;

    public override void OnStart()
    {
        if (zoom?.GetComponent<Camera>() is { } lens) builtFieldOfView = lens.FieldOfView;
        if (zoom is not null) zoom.Enabled = false;
    }

    public override void LateUpdate()
    {
        if (zoom is null) return;
        var open = garage is { IsActiveAndEnabled: true };
        if (open == wasOpen) return;
        wasOpen = open;
        zoom.Enabled = open;
        if (!open && zoom.GetComponent<Camera>() is { } lens) lens.FieldOfView = builtFieldOfView;
    }
}
