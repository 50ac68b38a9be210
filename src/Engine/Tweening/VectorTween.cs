using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// A tween of a 3-vector through a getter and a setter: positions, scales, and rotations as Euler degrees.
/// Only the chosen axes move; the others are written back with the values read at the start, so a
/// one-axis turn never disturbs the other two angles (re-reading them from the rotation could flip them).
/// </summary>
internal sealed class VectorTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly TweenTarget target;
    private readonly TweenAxis axes;
    private readonly AngleMode angles;
    private Vector3 from;
    private Vector3 to;
    private float jumpHeight;
    private int jumps;

    public VectorTween(SceneObject? owner, Func<Vector3> get, Action<Vector3> set, TweenTarget target, TweenAxis axes, AngleMode angles, float seconds)
        : base(owner, seconds)
    {
        if (!target.IsSet) throw new ArgumentException("A tween needs a target value.", nameof(target));
        if ((axes & TweenAxis.All) == 0) throw new ArgumentException("A tween must move at least one axis.", nameof(axes));
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
        this.target = target;
        this.axes = axes & TweenAxis.All;
        this.angles = angles;
    }

    /// <summary>Adds <paramref name="count"/> hops of <paramref name="height"/> above the straight path (along +Y).</summary>
    internal void SetJump(float height, int count)
    {
        jumpHeight = height;
        jumps = count;
    }

    private protected override void Capture()
    {
        from = get();
        to = target.Resolve(axes, from);
        if (angles != AngleMode.Shortest) return;
        to = new Vector3(
            from.X + EulerMath.DeltaAngle(from.X, to.X),
            from.Y + EulerMath.DeltaAngle(from.Y, to.Y),
            from.Z + EulerMath.DeltaAngle(from.Z, to.Z));
    }

    private protected override double Distance()
    {
        double dx = (double)to.X - from.X, dy = (double)to.Y - from.Y, dz = (double)to.Z - from.Z;
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private protected override void Apply(double linear, double eased)
    {
        var x = Component(from.X, to.X, eased);
        var y = Component(from.Y, to.Y, eased);
        var z = Component(from.Z, to.Z, eased);
        if (jumps > 0)
        {
            // Each hop is a parabola over an equal share of the time, peaking at the height mid-hop.
            var f = linear * jumps;
            f -= Math.Floor(f);
            y += 4.0 * jumpHeight * f * (1.0 - f);
        }
        set(new Vector3((float)x, (float)y, (float)z));
    }

    private double Component(float a, float b, double eased)
    {
        double v = a == b ? a : Lerp(a, b, eased);
        // Already in [0, 360) (an axis that does not move): the remainder would give it back unchanged.
        if (angles == AngleMode.None || (v >= 0.0 && v < 360.0)) return v;
        // Wrapped in double before narrowing: an angle far past one turn keeps its fine resolution.
        v %= 360.0;
        if (v < 0.0) v += 360.0;
        return v >= 360.0 ? 0.0 : v;
    }
}
