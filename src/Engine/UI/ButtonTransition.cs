namespace HurdleDrive.Engine.UI;

/// <summary>How a button shows its state on its target image.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>The image's colour is multiplied by the state's colour from <see cref="Button.Colors"/>.</summary>
    ColorTint,

    /// <summary>The image shows the state's picture from <see cref="Button.SpriteState"/> (its own sprite when none is set).</summary>
    SpriteSwap,
}
