using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.UI;

/// <summary>
/// The pictures a sprite-swap button shows in its states besides normal (the image's own sprite).
/// A value type: read it, change a copy, give the copy back.
/// </summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite);
