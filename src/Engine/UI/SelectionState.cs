namespace HurdleDrive.Engine.UI;

/// <summary>The look a button is in.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
