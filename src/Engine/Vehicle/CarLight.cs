using System.Drawing;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>
/// A lamp on the car. The vehicle switches <see cref="IsOn"/> every frame; a renderer draws the lamp glowing and,
/// for head lamps, casts light along the object's forward (+Z).
/// </summary>
public sealed class CarLight : Component
{
    public CarLightKind Kind { get; set; }
    public bool IsOn { get; internal set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>How far a head lamp reaches, in metres.</summary>
    public float Range { get; set; } = 30f;
}
