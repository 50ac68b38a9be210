using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Engine.Vehicle;

namespace HurdleDrive.Gameplay;

/// <summary>
/// A level being driven pauses when the window loses the focus (the player switched away), unless that is switched off
/// in the settings; the pause panel then waits for the player to come back.
/// </summary>
public sealed class FocusLossPause : Behaviour
{
    private bool hadFocus = true;

    public override void Update()
    {
        var focused = Runtime.Current.HasFocus;
        var lost = hadFocus && !focused;
        hadFocus = focused;
        if (!lost || !GamePrefs.PausesOnFocusLoss() || !IsDriven()) return;
        Log.Info("Paused: the window lost the focus.");
        GamePlayScript.Static?.BtnPause();
    }

    private static bool IsDriven()
    {
        var gm = GameManager.Instance;
        // The driving display is up only once the count-down is over: the intro is not driving.
        return Time.TimeScale > 0f && gm.IsInGameplay && !gm.win && !gm.gameover && !gm.timeover && GamePlayScript.Static?.canvas is { Enabled: true }
            && PlayerVehicle.Current is { CanControl: true } && EventSystem.Current.ActiveFocusPanel is null;
    }
}
