namespace HurdleDrive.Engine.Vehicle;

/// <summary>The primitive a car part is drawn as.</summary>
public enum CarPartShape
{
    Box,

    /// <summary>A cylinder whose axis is the object's local X (wheels).</summary>
    Cylinder,
}
