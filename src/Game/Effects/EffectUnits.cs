using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Effects;

/// <summary>
/// The length of one world unit for a motion effect. A UI element measures in reference pixels, so its unit is that
/// of a camera canvas ten units tall (108 reference pixels): a 0.2-unit bob stays a visible fifth of a unit on screen.
/// </summary>
public static class EffectUnits
{
    public const float UiUnit = 1080f / 10f;

    public static float Of(SceneObject obj) => obj.GetComponent<RectTransform>() is null ? 1f : UiUnit;
}
