namespace HurdleDrive.Engine.Tweening;

/// <summary>How a vector tween treats its components.</summary>
internal enum AngleMode
{
    /// <summary>Plain numbers (positions, scales).</summary>
    None,

    /// <summary>Euler degrees turned numerically from start to target, so a far target spins many times.</summary>
    Numeric,

    /// <summary>Euler degrees, each axis taking its shortest signed path to the target.</summary>
    Shortest,
}
