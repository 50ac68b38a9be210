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
    private Vector2 rawPointer;
    private bool rawPointerDown;
    private bool tappedPointer;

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

    /// <summary>Scroll wheel steps this frame (positive is up).</summary>
    public float RawWheel { get; set; }

    // ---- read by the game ----

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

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
        for (var i = 0; i < keys.Length; i++)
        {
            previousKeys[i] = keys[i];
            keys[i] = rawKeys[i] || (tappedKeys[i] && !previousKeys[i]);
            tappedKeys[i] = false;
        }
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
    }

    /// <summary>-1..1 from the arrow keys and WASD (left/right).</summary>
    public float Horizontal => Axis(Key.Left, Key.A, Key.Right, Key.D);

    /// <summary>-1..1 from the arrow keys and WASD (down/up).</summary>
    public float Vertical => Axis(Key.Down, Key.S, Key.Up, Key.W);

    private float Axis(Key negA, Key negB, Key posA, Key posB)
    {
        var v = 0f;
        if (GetKey(negA) || GetKey(negB)) v -= 1f;
        if (GetKey(posA) || GetKey(posB)) v += 1f;
        return v;
    }
}
