using System.Numerics;
using HurdleDrive.Engine.Device;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Effects;

/// <summary>
/// Fits an icon strip to the main camera each time it is shown: scaled with the camera's orthographic size (the
/// strip is authored at 1/180 of a size unit) and moved to the screen's left edge, keeping its height and depth.
/// </summary>
public sealed class ScaleIcons : Behaviour
{
    public const float UnitsPerSize = 180f;

    public override void OnEnable()
    {
        if (Camera.Main is not { } cam) return;
        var s = cam.OrthographicSize;
        Transform.LocalScale = new Vector3(s * UnitsPerSize, s * UnitsPerSize, 1f);
        var corner = cam.ScreenToWorldPoint(new Vector3(0f, Screen.Height, 0f)); // bottom left (screen y runs down)
        var p = Transform.Position;
        Transform.Position = new Vector3(corner.X, p.Y, p.Z);
    }
}
