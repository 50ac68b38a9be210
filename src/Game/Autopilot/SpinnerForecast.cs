/*
 * Turns the sample points from where they are now about the hub's centre by speed times seconds,
 * and reports a hit as soon as one comes within both radii of the asked point.
 */
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Autopilot;

/// <summary>Foresees a <see cref="LoopRotate"/> hub spinning about its local Y: its arms are sampled at given points.</summary>
public sealed class SpinnerForecast : IObstacleForecast
{
    private readonly LoopRotate hub;
    private readonly Transform[] points;
    private readonly float pointRadius;

    /// <param name="points">Objects along the hub's arms, children of the hub.</param>
    public SpinnerForecast(LoopRotate hub, Transform[] points, float pointRadius)
    {
        // Reaches turns the points about Y only, so a hub on another axis would be foreseen in the
        // wrong places.
        if (hub.movement is not (LoopRotate.rotateType.yRotate or LoopRotate.rotateType.yRotateOpposite))
            throw new ArgumentException("Only spinners about Y can be foreseen.", nameof(hub));
        this.hub = hub;
        this.points = points;
        this.pointRadius = pointRadius;
    }

    public bool IsPredictable => true;

    public bool Reaches(Vector3 point, float radius, float seconds)
    {
        var sign = hub.movement == LoopRotate.rotateType.yRotate ? -1f : 1f;
        // Speed is in degrees per second: 90 for 0.5 s turns the arms 45°, negative for yRotate.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, sign * hub.speed * seconds * MathF.PI / 180f);
        var centre = hub.Transform.Position;
        for (var i = 0; i < points.Length; i++)
        {
            var at = centre + Vector3.Transform(points[i].Position - centre, turn);
            // Only the sampled points count, so their spacing decides how much of an arm is
            // noticed.
            if (Vector3.Distance(at, point) < radius + pointRadius) return true;
        }
        return false;
    }
}
