using System.Numerics;
using System.Runtime.CompilerServices;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// A tween of a 3-vector: a transform's position, scale or Euler degrees, or any value through a getter and a setter.
/// Only the chosen axes move; the others are written back with the values read at the start, so a
/// one-axis turn never disturbs the other two angles (re-reading them from the rotation could flip them).
/// </summary>
internal sealed class VectorTween : Tween
{
    private readonly Func<Vector3>? get;
    private readonly Action<Vector3>? set;
    private readonly Transform? transform;
    private readonly PoseProperty property;
    private readonly TweenTarget target;
    private readonly TweenAxis axes;
    private readonly AngleMode angles;
    private Vector3 from;
    private Vector3 to;
    private float jumpHeight;
    private int jumps;
    private SingleAxisTurn turn;

    public VectorTween(SceneObject? owner, Func<Vector3> get, Action<Vector3> set, TweenTarget target, TweenAxis axes, AngleMode angles, float seconds)
        : this(owner, target, axes, angles, seconds)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>Drives <paramref name="property"/> of the transform itself, without a getter and a setter in between.</summary>
    public VectorTween(Transform transform, PoseProperty property, TweenTarget target, TweenAxis axes, float seconds, bool shortestWay = false)
        : this(transform.Owner, target, axes, AnglesOf(property, shortestWay), seconds)
    {
        if (property == PoseProperty.Custom) throw new ArgumentException("A transform tween needs a transform property.", nameof(property));
        this.transform = transform;
        this.property = property;
    }

    private VectorTween(SceneObject? owner, TweenTarget target, TweenAxis axes, AngleMode angles, float seconds)
        : base(owner, seconds)
    {
        if (!target.IsSet) throw new ArgumentException("A tween needs a target value.", nameof(target));
        if ((axes & TweenAxis.All) == 0) throw new ArgumentException("A tween must move at least one axis.", nameof(axes));
        this.target = target;
        this.axes = axes & TweenAxis.All;
        this.angles = angles;
    }

    private static AngleMode AnglesOf(PoseProperty property, bool shortestWay) =>
        property is PoseProperty.Rotation or PoseProperty.LocalRotation
            ? shortestWay ? AngleMode.Shortest : AngleMode.Numeric
            : AngleMode.None;

    /// <summary>Adds <paramref name="count"/> hops of <paramref name="height"/> above the straight path (along +Y).</summary>
    internal void SetJump(float height, int count)
    {
        jumpHeight = height;
        jumps = count;
    }

    private protected override void Capture()
    {
        from = Read();
        to = target.Resolve(axes, from);
        if (angles == AngleMode.Shortest)
        {
            to = new Vector3(
                from.X + EulerMath.DeltaAngle(from.X, to.X),
                from.Y + EulerMath.DeltaAngle(from.Y, to.Y),
                from.Z + EulerMath.DeltaAngle(from.Z, to.Z));
        }
        if (transform is not null && angles != AngleMode.None && jumps == 0)
            turn = SingleAxisTurn.Of(Component(from.X, from.X, 0.0), Component(from.Y, from.Y, 0.0), Component(from.Z, from.Z, 0.0), from.X != to.X, from.Y != to.Y, from.Z != to.Z);
    }

    private Vector3 Read() => property switch
    {
        PoseProperty.Position => transform!.Position,
        PoseProperty.LocalPosition => transform!.LocalPosition,
        PoseProperty.LocalScale => transform!.LocalScale,
        PoseProperty.Rotation => transform!.EulerAngles,
        PoseProperty.LocalRotation => transform!.LocalEulerAngles,
        _ => get!(),
    };

    private protected override double Distance()
    {
        double dx = (double)to.X - from.X, dy = (double)to.Y - from.Y, dz = (double)to.Z - from.Z;
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    private protected override void Apply(double linear, double eased)
    {
        if (turn.Axis != 0)
        {
            // One angle moves: build the rotation from that angle and the two fixed turns worked out at the start.
            var q = turn.At(turn.Axis switch
            {
                1 => Component(from.X, to.X, eased),
                2 => Component(from.Y, to.Y, eased),
                _ => Component(from.Z, to.Z, eased),
            });
            transform!.SetUnitRotation(q, local: property == PoseProperty.LocalRotation);
            return;
        }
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
        Write(new Vector3((float)x, (float)y, (float)z));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Write(Vector3 v)
    {
        switch (property)
        {
            case PoseProperty.Position: transform!.Position = v; break;
            case PoseProperty.LocalPosition: transform!.LocalPosition = v; break;
            case PoseProperty.LocalScale: transform!.LocalScale = v; break;
            case PoseProperty.Rotation: transform!.EulerAngles = v; break;
            case PoseProperty.LocalRotation: transform!.LocalEulerAngles = v; break;
            default: set!(v); break;
        }
    }

    private double Component(float a, float b, double eased)
    {
        double v = a == b ? a : Lerp(a, b, eased);
        // Already in [0, 360) (an axis that does not move): the remainder would give it back unchanged.
        if (angles == AngleMode.None || (v >= 0.0 && v < 360.0)) return v;
        // Wrapped in double before narrowing: an angle far past one turn keeps its fine resolution. Whole turns come
        // off by a floor rather than a remainder, which is a slow helper call; the floor is exact while the number of
        // turns is well inside double precision, and a rounding that lands outside the range falls to the remainder.
        if (Math.Abs(v) < 1e12)
        {
            var w = v - 360.0 * Math.Floor(v * (1.0 / 360.0));
            if (w >= 0.0 && w < 360.0) return w;
        }
        v %= 360.0;
        if (v < 0.0) v += 360.0;
        return v >= 360.0 ? 0.0 : v;
    }
}
