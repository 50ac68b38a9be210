using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Keys and pad buttons for the driving display's buttons, so a keyboard or pad player needs no mouse: by default T or
/// Y puts the car back (where the hurdle offers it), F or X repairs, H or the pad's back button opens the hurdle's help;
/// each can be bound to another key in the settings. Only while the display is up and time runs.
/// </summary>
public sealed class HudKeys : Behaviour
{
    /// <summary>Reset buttons are the display's children named "BtnReset…": the shared one and each hurdle's own.</summary>
    public const string ResetPrefix = "BtnReset";

    public SceneObject? repair;
    public SceneObject? repairNow;

    /// <summary>Holds each hurdle's help chip; the one shown is the current hurdle's.</summary>
    public SceneObject? helpSlot;

    public override void Update()
    {
        if (Time.TimeScale <= 0f) return;
        if (Down(InputAction.ResetCar)) PressChild(Owner, ResetPrefix);
        if (Down(InputAction.Repair)) Press(Press(repairNow) ? null : repair);
        if (Down(InputAction.Help) && helpSlot is not null) PressChild(helpSlot, "");
    }

    private static void PressChild(SceneObject parent, string prefix)
    {
        var t = parent.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal) && Press(child)) return;
        }
    }

    private static bool Down(InputAction action) => InputBindings.Current.Pressed(Engine.Hosting.Runtime.Current.Input, action);

    // Clicks the object's button when a player could click it now: active, drawn, interactable.
    private static bool Press(SceneObject? obj)
    {
        if (obj is not { ActiveInHierarchy: true } || obj.GetComponent<Button>() is not { IsInteractable: true } button) return false;
        if (obj.GetComponent<RectTransform>() is not { IsShown: true }) return false;
        button.OnClick.Invoke();
        return true;
    }
}
