namespace HurdleDrive.Engine.UI;

public enum ShadowStyle
{
    /// <summary>A blurred rounded rectangle under the element: panels and buttons.</summary>
    Soft,

    /// <summary>The same picture or text again, offset and tinted: icons and labels.</summary>
    Drop,
}
