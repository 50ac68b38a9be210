using System.Drawing;

namespace HurdleDrive.Engine.UI;

/// <summary>The tint of each button state, and how long a change of tint takes (real time).</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        Color.FromArgb(255, 235, 235, 235),
        Color.FromArgb(255, 190, 190, 190),
        Color.FromArgb(255, 245, 245, 245),
        Color.FromArgb(128, 200, 200, 200),
        0.1f);

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
