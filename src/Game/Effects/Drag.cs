using System.Numerics;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Effects;

/// <summary>
/// Lets the pointer drag its object (by its collider) in the screen's plane, and springs it back to where it started
/// on release. Others may listen to the press, each drag step and the release.
/// </summary>
public sealed class Drag : Behaviour
{
    private Vector3 offset;

    /// <summary>Local position at start-up.</summary>
    public Vector2 startingPosition;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    public override void OnStart()
    {
        var p = Transform.LocalPosition;
        startingPosition = new Vector2(p.X, p.Y);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (PointerWorld(e) is not { } p) return;
        offset = Transform.Position - p;
        ActionDownEvent?.Invoke();
    }

    public override void OnPointerDrag(PointerEvent e)
    {
        if (PointerWorld(e) is not { } p) return;
        Transform.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
        ActionMoveEvent?.Invoke();
    }

    public override void OnPointerUp(PointerEvent e)
    {
        Transform.LocalPosition = new Vector3(startingPosition.X, startingPosition.Y, 0f);
        ActionUpEvent?.Invoke();
    }

    // Depth 0 is the plane of an orthographic camera; a perspective one takes the object's own depth, since at 0 every
    // pointer position would meet at the camera and nothing would move.
    private Vector3? PointerWorld(PointerEvent e)
    {
        if (Camera.Main is not { } cam) return null;
        var depth = cam.Orthographic ? 0f : cam.WorldToScreenPoint(Transform.Position).Z;
        return cam.ScreenToWorldPoint(new Vector3(e.Position.X, e.Position.Y, depth));
    }
}
