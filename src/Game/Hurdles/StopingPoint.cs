using System.Globalization;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Vehicle;
using HurdleDrive.Gameplay;
using HurdleDrive.Services;

namespace HurdleDrive.Hurdles;

/// <summary>
/// The stopping point at the end of a hurdle. When the player's car arrives the car is held for 2.5 s, the hurdle
/// clock stops, the display goes, the hurdle is reported and the hurdle's result popup opens. A wrecked car is
/// not received. Reacts once, and switches itself off 6.5 s after the arrival.
/// </summary>
public sealed class StopingPoint : Behaviour
{
    public const float HoldSeconds = 2.5f;
    public const float LingerSeconds = 4f;

    /// <summary>The hurdle's result popup.</summary>
    public SceneObject? statpopup;

    /// <summary>The hurdle's help display, hidden on arrival; may be empty.</summary>
    public SceneObject? help;

    /// <summary>The hurdle's reset control, hidden on arrival; may be empty.</summary>
    public SceneObject? reset;

    /// <summary>The hurdle number from the arrival on.</summary>
    public int num;

    private bool once;
    private bool isReached;
    // Made with the behaviour, so an arrival asks for its delayed steps without making a delegate.
    private readonly Action release, switchOff;

    public StopingPoint()
    {
        release = Release;
        switchOff = SwitchOff;
    }

    /// <summary>The car is being held still.</summary>
    public bool IsReached => isReached;

    public override void OnStart()
    {
        once = false;
        isReached = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerCars.PlayerTag) || once || GameManager.Instance.gameover) return;
        if (other.GetComponentInParent<PlayerVehicle>() is null) return;
        once = true;
        GameManager.Instance.IsInGameplay = false;
        StopCar();
    }

    public override void Update()
    {
        if (isReached) Game_Controller.Static?.HoldCar();
    }

    // Like a routine's steps, the delayed ones end when the object is switched off.
    public override void OnDisable()
    {
        if (Owner.ActiveInHierarchy) return;
        CancelInvoke(release);
        CancelInvoke(switchOff);
    }

    private void StopCar()
    {
        isReached = true;
        if (TimeHandler.Static is { } timer) timer.startTime = false;
        GamePlayScript.Static?.SetCanvas(false);
        var gm = GameManager.Instance;
        AnalyticsReporter.EventReport(analyticsScenes.GamePlay, analyticsGameEvents.HurdleComplete,
            gm.hurdleNumber.ToString(CultureInfo.InvariantCulture));
        gm.hurdleNumber = num;
        if (!SceneChecks.Missing(statpopup, this, nameof(statpopup), "this hurdle shows no result")) statpopup!.SetActive(true);
        help?.SetActive(false);
        reset?.SetActive(false);
        Invoke(release, HoldSeconds);
    }

    private void Release()
    {
        isReached = false;
        Invoke(switchOff, LingerSeconds);
    }

    private void SwitchOff() => Owner.SetActive(false);
}
