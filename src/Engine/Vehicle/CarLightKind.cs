namespace HurdleDrive.Engine.Vehicle;

/// <summary>What a car light is for.</summary>
public enum CarLightKind
{
    LowBeam,
    HighBeam,
    Brake,
    Reverse,
    IndicatorLeft,
    IndicatorRight,
}
