using System.Numerics;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Presses on colliders: a press casts a ray from the main camera through the pointer (via
/// <see cref="PhysicsWorld.PointerRaySource"/>) and the hit collider's object gets the press, then a drag every frame the
/// pointer is held and the release, wherever the pointer is by then. Runs after the UI, which can block presses.
/// </summary>
public sealed class ColliderPointerInput : IInputSystem
{
    /// <summary>How far a press can reach into the scene.</summary>
    public const float MaxDistance = 2000f;

    private readonly Runtime runtime;
    private readonly PhysicsWorld world;
    private Collider? pressed;

    internal ColliderPointerInput(Runtime runtime, PhysicsWorld world)
    {
        this.runtime = runtime;
        this.world = world;
    }

    public int InputOrder => 100;

    /// <summary>The collider the pointer went down on, until it is released.</summary>
    public Collider? Pressed => pressed;

    public void ProcessInput()
    {
        var input = runtime.Input;
        var lifecycle = runtime.Lifecycle;
        var e = new PointerEvent(input.PointerPosition, input.PointerDelta, input.PressPosition);
        if (input.PointerPressed)
        {
            // A full-screen overlay has taken the input: nothing in the world beneath is pressed.
            pressed = input.Captured ? null : Pick(input.PointerPosition);
            if (pressed is not null) lifecycle.Send(pressed.Owner, Occasion.PointerDown, e, static (b, ev) => b.OnPointerDown(ev));
            return;
        }
        if (pressed is null) return;
        if (input.PointerHeld)
        {
            lifecycle.Send(pressed.Owner, Occasion.PointerDrag, e, static (b, ev) => b.OnPointerDrag(ev));
        }
        else
        {
            var was = pressed;
            pressed = null;
            lifecycle.Send(was.Owner, Occasion.PointerUp, e, static (b, ev) => b.OnPointerUp(ev));
        }
    }

    internal void Release() => pressed = null;

    private Collider? Pick(Vector2 screen)
    {
        // Unless something else was given, the UI takes what it covers and the main camera casts the ray.
        // (Found, not made: a system made while input is processed would run twice in this frame.)
        var blocked = world.PointerBlocked?.Invoke(screen) ?? runtime.FindSystem<UI.EventSystem>()?.ObjectAt(screen) is not null;
        if (blocked) return null;
        Vector3 origin, direction;
        if (world.PointerRaySource is { } source)
        {
            if (!source(screen, out origin, out direction)) return null;
        }
        else
        {
            if (Rendering.Camera.Main is not { } cam) return null;
            (origin, direction) = cam.ScreenPointToRay(screen);
        }
        return world.Raycast(origin, direction, MaxDistance, out var hit) ? hit.Collider : null;
    }
}
