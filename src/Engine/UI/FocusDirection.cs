namespace HurdleDrive.Engine.UI;

/// <summary>Which way the focus keys point this frame.</summary>
internal enum FocusDirection
{
    None,
    Up,
    Down,
    Left,
    Right,
}
