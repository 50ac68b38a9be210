using System.Numerics;

namespace HurdleDrive.Autopilot;

/// <summary>Where a moving obstacle will be: whether it comes within reach of a point some seconds from now.</summary>
public interface IObstacleForecast
{
    /// <summary>False while the obstacle cannot be foreseen yet (not moving in its pattern).</summary>
    bool IsPredictable { get; }

    /// <summary>Whether any part of the obstacle is within <paramref name="radius"/> of <paramref name="point"/> after <paramref name="seconds"/>.</summary>
    bool Reaches(Vector3 point, float radius, float seconds);
}
