namespace HurdleDrive.Engine.Tweening;

/// <summary>Which part of a transform a vector tween drives directly; <see cref="Custom"/> goes through a getter and a setter.</summary>
internal enum PoseProperty
{
    Custom,
    Position,
    LocalPosition,
    LocalScale,

    /// <summary>World Euler angles.</summary>
    Rotation,

    /// <summary>Local Euler angles.</summary>
    LocalRotation,
}
