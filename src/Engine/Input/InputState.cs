using System.Numerics;

namespace HurdleDrive.Engine.Input;

/// <summary>
/// Keys and pointer as the game sees them this frame. A host writes the raw state (polled or injected)
/// and the runtime latches it once per frame, so presses and releases last exactly one frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] rawKeys = new bool[(int)Key.Count];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] tappedKeys = new bool[(int)Key.Count];
    private readonly bool[] actualKeys = new bool[(int)Key.Count];
    private readonly bool[] previousActualKeys = new bool[(int)Key.Count];
    private readonly bool[] swallowedKeys = new bool[(int)Key.Count];
    private int captures;
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool tappedPointer;
    private readonly bool[] rawMouse = new bool[3];
    private readonly bool[] mouse = new bool[3];
    private readonly bool[] previousMouse = new bool[3];
    private readonly bool[] tappedMouse = new bool[3];
    private Touch mouseTouch;
    private Vector2[] rawFingers = [];
    private Touch[] fingers = [];

    // ---- written by hosts ----

    public void SetKey(Key key, bool down)
    {
        if (down && !rawKeys[(int)key]) tappedKeys[(int)key] = true;
        rawKeys[(int)key] = down;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        if (down && !rawPointerDown) tappedPointer = true;
        rawPointer = position;
        rawPointerDown = down;
    }

    public void SetPointerPosition(Vector2 position) => rawPointer = position;

    /// <summary>Fingers on a touch screen, in screen pixels; while any are down they are the touches instead of the mouse.</summary>
    public void SetFingers(params Vector2[] positions) => rawFingers = positions.ToArray();

    /// <summary>Mouse buttons 1 (right) and 2 (middle); button 0 is the pointer (<see cref="SetPointer"/>).</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button == 0)
        {
            SetPointer(rawPointer, down);
            return;
        }
        if ((uint)button >= (uint)rawMouse.Length) return;
        if (down && !rawMouse[button]) tappedMouse[button] = true;
        rawMouse[button] = down;
    }

    /// <summary>The first gamepad.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>True on devices with a touch screen; a desktop host leaves it false and the mouse acts as one touch.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>Scroll wheel steps this frame (positive is up).</summary>
    public float RawWheel { get; set; }

    // ---- taken by an overlay ----

    /// <summary>
    /// While captured (a full-screen overlay is open), the game reads no keys, no gamepad and no axes; the overlay
    /// reads them with <see cref="CapturedKeyDown"/>. Keys held when the capture ends stay away from the game until
    /// they are let go, so the key that closed the overlay does not also press what lies beneath.
    /// </summary>
    public bool Captured => captures > 0;

    public void Capture() => captures++;

    public void Release() => captures = Math.Max(0, captures - 1);

    /// <summary>A key went down this frame, as the capturing overlay sees it.</summary>
    public bool CapturedKeyDown(Key key) => captures > 0 && actualKeys[(int)key] && !previousActualKeys[(int)key];

    // ---- read by the game ----

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    /// <summary>The first key (in the order of <see cref="Key"/>) that went down this frame, or <see cref="Key.None"/>; a settings screen binds it.</summary>
    public Key FirstKeyDown()
    {
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i] && !previousKeys[i]) return (Key)i;
        }
        return Key.None;
    }
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Some key, mouse button or gamepad button went down this frame: the player wants to get on.</summary>
    public bool AnyPressDown => AnyKeyDown || PointerPressed || GetMouseButtonDown(1) || GetMouseButtonDown(2) || Gamepad.AnyButtonDown;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public float Wheel { get; private set; }

    /// <summary>Step 5 of a frame: this frame's state from the raw state. A press and release between two frames still counts as a press.</summary>
    internal void Latch()
    {
        var anyDown = false;
        var captured = captures > 0;
        for (var i = 0; i < keys.Length; i++)
        {
            previousActualKeys[i] = actualKeys[i];
            actualKeys[i] = rawKeys[i] || (tappedKeys[i] && !previousActualKeys[i]);
            tappedKeys[i] = false;
            if (captured) swallowedKeys[i] = actualKeys[i];
            else if (!actualKeys[i]) swallowedKeys[i] = false;
            previousKeys[i] = keys[i];
            keys[i] = !captured && actualKeys[i] && !swallowedKeys[i];
            anyDown |= keys[i] && !previousKeys[i];
        }
        AnyKeyDown = anyDown;
        var wasHeld = PointerHeld;
        var held = rawPointerDown || (tappedPointer && !wasHeld);
        tappedPointer = false;
        PointerDelta = rawPointer - PointerPosition;
        PointerPosition = rawPointer;
        PointerHeld = held;
        PointerPressed = held && !wasHeld;
        PointerReleased = !held && wasHeld;
        if (PointerPressed) PressPosition = rawPointer;
        Wheel = RawWheel;
        RawWheel = 0f;

        rawMouse[0] = rawPointerDown;
        for (var i = 0; i < mouse.Length; i++)
        {
            previousMouse[i] = mouse[i];
            mouse[i] = i == 0 ? held : rawMouse[i] || (tappedMouse[i] && !previousMouse[i]);
            tappedMouse[i] = false;
        }

        Gamepad.Latch(captured);
        LatchMouseTouch();
    }

    private void LatchMouseTouch()
    {
        if (rawFingers.Length > 0 || fingers.Length > 0)
        {
            LatchFingers();
            if (fingers.Length > 0) return;
        }
        if (PointerPressed) mouseTouch = new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
        else if (PointerHeld) mouseTouch = new Touch(0, PointerPosition, PointerDelta, PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (PointerReleased) mouseTouch = new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended);
        TouchCount = PointerHeld || PointerReleased ? 1 : 0;
    }

    private void LatchFingers()
    {
        var before = fingers;
        var now = new Touch[rawFingers.Length];
        for (var i = 0; i < now.Length; i++)
        {
            var at = rawFingers[i];
            now[i] = i < before.Length
                ? new Touch(i, at, at - before[i].Position, at == before[i].Position ? TouchPhase.Stationary : TouchPhase.Moved)
                : new Touch(i, at, Vector2.Zero, TouchPhase.Began);
        }
        fingers = now;
        TouchCount = now.Length;
    }

    // ---- mouse buttons, touches, axes ----

    public bool GetMouseButton(int button) => (uint)button < (uint)mouse.Length && mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < (uint)mouse.Length && mouse[button] && !previousMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < (uint)mouse.Length && !mouse[button] && previousMouse[button];

    /// <summary>Fingers down this frame (or lifted this frame); the mouse pointer counts as one while held.</summary>
    public int TouchCount { get; private set; }

    public Touch GetTouch(int index)
    {
        if (fingers.Length > 0)
        {
            if ((uint)index >= (uint)fingers.Length) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; {fingers.Length} touches this frame.");
            return fingers[index];
        }
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; {TouchCount} touches this frame.");
        return mouseTouch;
    }

    /// <summary>Mouse movement per frame scaled like a pointer axis: 0.1 per pixel, right and up positive.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (keys and the left stick, -1..1), "Mouse X" and "Mouse Y"
    /// (pointer movement this frame), "Mouse ScrollWheel" (wheel notches this frame, up positive). Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Horizontal,
        "Vertical" => Vertical,
        "Mouse X" => PointerDelta.X * MouseAxisScale,
        "Mouse Y" => -PointerDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => Wheel,
        _ => 0f,
    };

    /// <summary>-1..1 from the arrow keys, WASD and the left stick (left/right).</summary>
    public float Horizontal => Math.Clamp(Axis(Key.Left, Key.A, Key.Right, Key.D) + Gamepad.GetAxis(GamepadAxis.LeftX), -1f, 1f);

    /// <summary>-1..1 from the arrow keys, WASD and the left stick (down/up).</summary>
    public float Vertical => Math.Clamp(Axis(Key.Down, Key.S, Key.Up, Key.W) + Gamepad.GetAxis(GamepadAxis.LeftY), -1f, 1f);

    private float Axis(Key negA, Key negB, Key posA, Key posB)
    {
        var v = 0f;
        if (GetKey(negA) || GetKey(negB)) v -= 1f;
        if (GetKey(posA) || GetKey(posB)) v += 1f;
        return v;
    }
}
