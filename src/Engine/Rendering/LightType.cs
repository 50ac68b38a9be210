namespace HurdleDrive.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the object's forward, with shadows.</summary>
    Directional,

    /// <summary>A cone along the object's forward (headlights).</summary>
    Spot,

    /// <summary>Light in every direction from the object's position.</summary>
    Point,
}
