using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Input;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;
using HurdleDrive.Records;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Drive the hurdle again, now: the retry key (R by default, or its pad button) or the display's RETRY button puts the
/// car back at the gate and the hurdle as it was when the gate was passed, without loading anything. Refused while the
/// car is wrecked, a popup or panel is open, or the game is paused. Coins and stored keys change only at the stopping point.
/// </summary>
public sealed class HurdleRetry : Behaviour
{
    public HurdleChase? chase;

    /// <summary>The display's button, shown while a retry is possible.</summary>
    public SceneObject? button;

    private readonly HurdleSnapshot snapshot = new();
    private bool taken;

    /// <summary>How many retries were made in this scene.</summary>
    public int Count { get; private set; }

    public override void OnStart()
    {
        if (chase is not null) chase.Entered += Take;
        button?.SetActive(false);
        if (Game_Controller.Static?.Vehicle is { } car) snapshot.Prepare(HurdleRoots(), car);
    }

    private static IEnumerable<SceneObject> HurdleRoots()
    {
        foreach (var gate in Scenes.FindObjectsOfType<CheckEntry>())
        {
            if (!gate.exit && gate.Owner.Transform.Parent?.Owner is { } root) yield return root;
        }
    }

    public override void OnDestroy()
    {
        if (chase is not null) chase.Entered -= Take;
    }

    private void Take(HurdleChase.Hurdle hurdle)
    {
        taken = false;
        if (Game_Controller.Static?.Vehicle is not { } car || hurdle.Gate.Owner.Transform.Parent?.Owner is not { } root) return;
        snapshot.Take(root, car);
        taken = true;
    }

    /// <summary>Why a retry cannot be made now, or null when it can.</summary>
    public string? Refusal
    {
        get
        {
            var gm = GameManager.Instance;
            if (!taken || chase?.Driving is not { } h) return "no hurdle is being driven";
            if (gm.gameover || gm.win || gm.timeover || HealthController.Static is { value: <= 0f }) return "the car is wrecked or the level is over";
            if (h.Popup.Owner.ActiveInHierarchy || EventSystem.Current.ActiveFocusPanel is not null) return "a popup is open";
            if (Time.TimeScale <= 0f) return "the game is paused";
            return null;
        }
    }

    public override void Update()
    {
        var can = Refusal is null;
        if (button is not null && button.ActiveSelf != can) button.SetActive(can);
        if (InputBindings.Current.Pressed(Runtime.Current.Input, InputAction.Retry)) Retry();
    }

    /// <summary>The button's and the key's action; false (and nothing changes) when a retry is refused.</summary>
    public bool Retry()
    {
        if (Refusal is { } why)
        {
            Log.Debug($"Retry refused: {why}");
            return false;
        }
        snapshot.Restore();
        chase!.Restart();
        Count++;
        Log.Info($"Hurdle {chase.Driving?.Popup.number} retried from its gate.");
        return true;
    }
}
