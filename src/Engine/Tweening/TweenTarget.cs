using System.Numerics;

namespace HurdleDrive.Engine.Tweening;

/// <summary>
/// Where a tween goes: a vector, or one number for every axis the tween moves
/// (<c>To = -150000f, Axis = TweenAxis.Y</c>). Made by implicit conversion from float or Vector3.
/// </summary>
public readonly struct TweenTarget
{
    private readonly Vector3 vector;
    private readonly bool isSet;

    private TweenTarget(Vector3 vector, bool scalar)
    {
        this.vector = vector;
        IsScalar = scalar;
        isSet = true;
    }

    public static TweenTarget FromScalar(float value) => new(new Vector3(value), scalar: true);
    public static TweenTarget FromVector(Vector3 value) => new(value, scalar: false);

    public static implicit operator TweenTarget(float value) => FromScalar(value);
    public static implicit operator TweenTarget(Vector3 value) => FromVector(value);

    public bool IsSet => isSet;
    public bool IsScalar { get; }

    /// <summary>The end vector: the moved axes take the target, the others keep <paramref name="start"/>.</summary>
    internal Vector3 Resolve(TweenAxis axes, Vector3 start) => new(
        (axes & TweenAxis.X) != 0 ? vector.X : start.X,
        (axes & TweenAxis.Y) != 0 ? vector.Y : start.Y,
        (axes & TweenAxis.Z) != 0 ? vector.Z : start.Z);

    public override string ToString() => !isSet ? "(unset)" : IsScalar ? vector.X.ToString(System.Globalization.CultureInfo.InvariantCulture) : vector.ToString();
}
