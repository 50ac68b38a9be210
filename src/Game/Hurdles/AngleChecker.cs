using HurdleDrive.Core;
using HurdleDrive.Engine.Physics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// One volume of a heading check: the car's heading is recorded each time it enters; the exit volume then judges
/// whether the car came in heading about 90° and went out heading about 270°, a half turn, which is a perfect pass.
/// </summary>
public sealed class AngleChecker : Behaviour
{
    public const float EntryLow = 80f, EntryHigh = 100f, ExitLow = 260f, ExitHigh = 280f;

    public Checker checkerType;

    private SceneObject? tempCar;
    private bool checkBehaviour;

    /// <summary>The car seen entering last.</summary>
    public SceneObject? LastCar => tempCar;

    /// <summary>A half turn: in and out each within 10° of 90° and 270°, the bounds themselves failing.</summary>
    public static bool IsHalfTurn(float entryAngle, float exitAngle) =>
        entryAngle > EntryLow && entryAngle < EntryHigh && exitAngle > ExitLow && exitAngle < ExitHigh;

    public override void OnStart() => checkBehaviour = false;

    public override void OnTriggerEnter(Collider other)
    {
        var car = PlayerCars.Of(other);
        if (car is null) return;
        tempCar = car.Owner;
        var heading = tempCar.Transform.EulerAngles.Y;
        var gm = GameManager.Instance;
        switch (checkerType)
        {
            case Checker.Checker1:
                gm.EntryAngle = heading;
                break;
            case Checker.Checker2:
                checkBehaviour = true;
                gm.ExitAngle = heading;
                break;
        }
    }

    public override void Update()
    {
        if (!checkBehaviour) return;
        checkBehaviour = false;
        var gm = GameManager.Instance;
        // Assigned, not just set: a failed turn takes back a perfect mark given earlier in the hurdle.
        gm.IsPerfect = IsHalfTurn(gm.EntryAngle, gm.ExitAngle);
    }
}
