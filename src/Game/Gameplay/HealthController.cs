using HurdleDrive.Core;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.UI;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Gameplay;

/// <summary>
/// The car's health as a bar: each obstacle hit costs 0.12, a low bar warns and offers the repair in its
/// attention-drawing form, an empty bar destroys the car (blast, fire, the wreck thrown up) and fails the level
/// 3 seconds later. Health changes only the display; the car handles the same.
/// </summary>
public sealed class HealthController : Behaviour
{
    public const float HitCost = 0.12f;
    public const float WarningFill = 0.4f;
    public const float FailDelay = 3f;

    static HealthController() => Runtime.ResetStatics += static () => Static = null;

    /// <summary>The damage display of the loaded gameplay scene, set at its start-up.</summary>
    public static HealthController? Static { get; private set; }

    /// <summary>The health bar; its fill shows health.</summary>
    public Image? filling;

    /// <summary>The repair button.</summary>
    public SceneObject? repair;

    /// <summary>The attention-drawing repair shown in place of <see cref="repair"/> at low health.</summary>
    public SceneObject? repairEffect;

    /// <summary>The hint shown at low health.</summary>
    public SceneObject? helpingText;

    /// <summary>Health; 1 is full.</summary>
    public float value;

    /// <summary>The low-health warning has been shown.</summary>
    public bool onetime;

    /// <summary>The destruction has been carried out.</summary>
    public bool once;

    private Button? repairButton;

    public override void OnStart()
    {
        Static = this;
        once = false;
        onetime = false;
        value = 1f;
        // At once, not at the next frame's update: a second press in this frame must find nothing to buy.
        if (repairButton is not null) repairButton.Interactable = false;
        repairButton = repair?.GetComponent<Button>();
    }

    public override void OnDestroy()
    {
        if (Static == this) Static = null;
    }

    public override void Update()
    {
        if (SceneChecks.Missing(filling, this, nameof(filling), "health cannot be shown, so the car cannot be destroyed")) return;
        var bar = filling!;
        if (repairButton is not null) repairButton.Interactable = bar.FillAmount != 1f;

        if (bar.FillAmount > 0f)
        {
            bar.FillAmount = value;
            if (bar.FillAmount < WarningFill && !onetime)
            {
                onetime = true;
                helpingText?.SetActive(true);
                repairEffect?.SetActive(true);
                repair?.SetActive(false);
                Game_Controller.Static?.ShowEffect(Game_Controller.Static.smoke, nameof(Game_Controller.smoke), true);
            }
            return;
        }
        if (once) return;
        once = true;
        Destroyed();
    }

    /// <summary>Below full health: only then is there anything for a repair to mend.</summary>
    public bool NeedsRepair => value < 1f;

    /// <summary>An obstacle hit.</summary>
    public void GetHit()
    {
        if (value > 0f) value -= HitCost;
    }

    /// <summary>A paid repair: full health, no warning, the plain repair button back.</summary>
    public void Repaired()
    {
        onetime = false;
        value = 1f;
        // At once, not at the next frame's update: a second press in this frame must find nothing to buy.
        if (repairButton is not null) repairButton.Interactable = false;
        helpingText?.SetActive(false);
        repairEffect?.SetActive(false);
        repair?.SetActive(true);
    }

    private void Destroyed()
    {
        var gm = GameManager.Instance;
        gm.gameover = true;
        GamePlayScript.Static?.SetCanvas(false);
        if (Game_Controller.Static is { } cars)
        {
            cars.ShowEffect(cars.blasts, nameof(cars.blasts), true);
            cars.ShowEffect(cars.fires, nameof(cars.fires), true);
            cars.player?.AddComponent<AddRandomForce>();
        }
        if (gm.isVibrate) Vibration.Vibrate(Vibration.Hit);
        Invoke(LevelFailed, FailDelay);
    }

    private void LevelFailed() => GamePlayScript.Static?.LevelFail();
}
