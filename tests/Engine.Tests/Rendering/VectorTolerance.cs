/*
 * Lets vector asserts absorb rounding error: each axis may differ by up to the tolerance,
 * inclusive.
 */
using System.Numerics;

namespace HurdleDrive.Engine.Tests.Rendering;

/// <summary>Compares vectors component by component within a tolerance.</summary>
public sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>, IEqualityComparer<Vector2>
{
    /// <summary>
    /// A NaN component fails its comparison, so such a vector equals nothing, itself included.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Constant, because vectors within tolerance count as equal and equal values must share a
    /// hash.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
    public int GetHashCode(Vector2 v) => 0;
}
