namespace HurdleDrive.Engine.Vehicle;

/// <summary>How the on-screen controls look: separate touch buttons, or a steering wheel to turn.</summary>
public enum MobileInputMode
{
    TouchButtons,
    SteeringWheel,
}
