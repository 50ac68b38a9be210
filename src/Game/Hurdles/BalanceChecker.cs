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
    // Made with the behaviour, so starting a count makes no delegate.
    private readonly Action countDone;

    public BalanceChecker() => countDone = CountBalnceTime;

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
        Invoke(countDone, HoldSeconds);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(BalanceTag) || !isStartBalance) return;
        isStartBalance = false;
        StopCount();
    }

    // Like a routine, the count ends when the object is switched off.
    public override void OnDisable()
    {
        if (!Owner.ActiveInHierarchy) StopCount();
    }

    private void StopCount()
    {
        CancelInvoke(countDone);
    }

    private void CountBalnceTime()
    {
        RendererToggle.SetShown(yellowArrow, false);
        RendererToggle.SetShown(greenArrow, true);
        var gm = GameManager.Instance;
        gm.IsPerfect = true;
        if (gm.isVibrate) Vibration.VibrateDefault();
    }
}
