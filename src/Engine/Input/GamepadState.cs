namespace HurdleDrive.Engine.Input;

/// <summary>The first gamepad: written raw by the host, latched once a frame like the keys.</summary>
public sealed class GamepadState
{
    /// <summary>Stick values nearer the centre than this read 0.</summary>
    public const float DeadZone = 0.15f;

    private readonly float[] rawAxes = new float[(int)GamepadAxis.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];
    private readonly bool[] rawButtons = new bool[(int)GamepadButton.Count];
    private readonly bool[] buttons = new bool[(int)GamepadButton.Count];
    private readonly bool[] previous = new bool[(int)GamepadButton.Count];
    private readonly bool[] tapped = new bool[(int)GamepadButton.Count];
    private readonly bool[] actual = new bool[(int)GamepadButton.Count];
    private readonly bool[] previousActual = new bool[(int)GamepadButton.Count];
    private readonly bool[] swallowed = new bool[(int)GamepadButton.Count];
    private bool rawConnected;
    private bool captured;

    public void SetConnected(bool connected) => rawConnected = connected;

    public void SetAxis(GamepadAxis axis, float value) => rawAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public void SetButton(GamepadButton button, bool down)
    {
        if (down && !rawButtons[(int)button]) tapped[(int)button] = true;
        rawButtons[(int)button] = down;
    }

    public bool Connected { get; private set; }

    /// <summary>The axis this frame, with the dead zone applied to the sticks.</summary>
    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public bool GetButton(GamepadButton b) => buttons[(int)b];
    public bool GetButtonDown(GamepadButton b) => buttons[(int)b] && !previous[(int)b];

    /// <summary>The first button that went down this frame, or <see cref="GamepadButton.Count"/>.</summary>
    public GamepadButton FirstButtonDown()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] && !previous[i]) return (GamepadButton)i;
        }
        return GamepadButton.Count;
    }
    public bool GetButtonUp(GamepadButton b) => !buttons[(int)b] && previous[(int)b];

    /// <summary>Some button went down this frame.</summary>
    public bool AnyButtonDown { get; private set; }

    /// <summary>A button went down this frame, as the overlay that captured the input sees it.</summary>
    public bool CapturedButtonDown(GamepadButton b) => captured && actual[(int)b] && !previousActual[(int)b];

    /// <summary>While <paramref name="capture"/> holds, the game reads no buttons and centred sticks (see InputState.Captured).</summary>
    internal void Latch(bool capture = false)
    {
        captured = capture;
        Connected = rawConnected;
        for (var i = 0; i < axes.Length; i++)
        {
            var v = Connected && !capture ? rawAxes[i] : 0f;
            var isStick = i <= (int)GamepadAxis.RightY;
            axes[i] = isStick && MathF.Abs(v) < DeadZone ? 0f : v;
        }
        for (var i = 0; i < buttons.Length; i++)
        {
            previousActual[i] = actual[i];
            actual[i] = Connected && (rawButtons[i] || (tapped[i] && !previousActual[i]));
            tapped[i] = false;
            if (capture) swallowed[i] = actual[i];
            else if (!actual[i]) swallowed[i] = false;
            previous[i] = buttons[i];
            buttons[i] = !capture && actual[i] && !swallowed[i];
        }
        var any = false;
        for (var i = 0; i < buttons.Length; i++) any |= buttons[i] && !previous[i];
        AnyButtonDown = any;
    }
}
