namespace HurdleDrive.Engine.Vehicle;

/// <summary>The primitive a part of a built car or track is drawn as.</summary>
public enum PrimitiveShape
{
    Box,

    /// <summary>A cylinder whose axis is the object's local X (wheels).</summary>
    Cylinder,
}
