using System.Collections;
using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A balance element: while a collider tagged "Balance" stays in this object's trigger, a ten-second count runs;
/// leaving cancels it. Held to the end, the yellow arrow gives way to the green one and the hurdle is perfect.
/// </summary>
public sealed class BalanceChecker : Behaviour
{
    public const string BalanceTag = "Balance";
    public const float HoldSeconds = 10f;

    /// <summary>Shown while balance has not yet been proven.</summary>
    public SceneObject? yellowArrow;

    /// <summary>Shown once balance has been held long enough.</summary>
    public SceneObject? greenArrow;

    private bool isStartBalance;
    private float countStarted;

    /// <summary>The count is running.</summary>
    public bool IsCounting => isStartBalance;

    /// <summary>How far the count has come, 0 to 1; 0 when it is not running.</summary>
    public float Progress => isStartBalance ? Math.Clamp((Time.GameTime - countStarted) / HoldSeconds, 0f, 1f) : 0f;

    public override void OnStart() => isStartBalance = false;

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(BalanceTag) || isStartBalance) return;
        isStartBalance = true;
        countStarted = Time.GameTime;
        StartRoutine(CountBalnceTime());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(BalanceTag) || !isStartBalance) return;
        isStartBalance = false;
        StopAllRoutines();
    }

    private IEnumerator CountBalnceTime()
    {
        yield return Wait.Seconds(HoldSeconds);
        RendererToggle.SetShown(yellowArrow, false);
        RendererToggle.SetShown(greenArrow, true);
        var gm = GameManager.Instance;
        gm.IsPerfect = true;
        if (gm.isVibrate) Vibration.VibrateDefault();
    }
}
