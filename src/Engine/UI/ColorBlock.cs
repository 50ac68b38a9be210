using System.Drawing;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The tint of each button state, how long a change of tint takes (real time), and a multiplier on all of
/// them, so a highlight can brighten the image beyond its own colour (0 counts as 1).
/// </summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor,
    float FadeDuration, float ColorMultiplier = 1f)
{
    public static ColorBlock Default => new(
        Color.White,
        Color.FromArgb(255, 235, 235, 235),
        Color.FromArgb(255, 190, 190, 190),
        Color.FromArgb(255, 245, 245, 245),
        Color.FromArgb(128, 200, 200, 200),
        0.1f);

    /// <summary>A livelier look for game buttons: brighter under the pointer, clearly darker while held.</summary>
    public static ColorBlock Game => new(
        Color.FromArgb(255, 225, 225, 225),
        Color.White,
        Color.FromArgb(255, 170, 170, 170),
        Color.FromArgb(255, 225, 225, 225),
        Color.FromArgb(150, 150, 150, 150),
        0.08f,
        1.13f);

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}
