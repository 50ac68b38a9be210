using System.Numerics;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// Where a hurdle goes and how it is scored and shaped: its number (1 to 9), where its stretch of road starts and the
/// heading it runs on (degrees, 0 along +Z, 90 along +X), the target time its result popup sets for the hurdle after it,
/// and the variant of the piece. A variant value left at 0 keeps the piece's own default.
/// </summary>
public sealed record HurdleDesign(int Number, Vector3 Start, float Yaw, float NextTargetTime)
{
    /// <summary>How many elements: plates, pendulums, spinners, drift-point boxes.</summary>
    public int Count { get; init; }

    /// <summary>Speed of the moving elements against the piece's default (1 = as designed).</summary>
    public float Tempo { get; init; } = 1f;

    /// <summary>Metres between elements, or the length of the main feature (river, spur, beam).</summary>
    public float Spacing { get; init; }

    /// <summary>Width of the narrow part: causeway, bridge deck, platform, beam.</summary>
    public float Width { get; init; }

    /// <summary>How much a bridge climbs from its first ramp to its last, metres.</summary>
    public float Rise { get; init; }

    /// <summary>Metres of road from the last element to the stop box, when the piece allows a shorter run-out.</summary>
    public float RunOut { get; init; }

    public float Or(float value, float fallback) => value > 0f ? value : fallback;

    public int Or(int value, int fallback) => value > 0 ? value : fallback;
}
