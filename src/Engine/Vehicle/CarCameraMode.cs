namespace HurdleDrive.Engine.Vehicle;

/// <summary>Where the car camera sits: behind the car, high above it, or circling it.</summary>
public enum CarCameraMode
{
    ThirdPerson,
    TopDown,
    Cinematic,
}
