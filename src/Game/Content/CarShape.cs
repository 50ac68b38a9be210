namespace HurdleDrive.Content;

/// <summary>
/// A car's silhouette, in fractions of its body so one shape fits any size. Places along the car run from -0.5 (the
/// tail) to 0.5 (the nose); heights are of the body's height. <see cref="Line"/> is the top of the body from tail to
/// nose; the glass house stands from its screen's foot <see cref="ScreenFoot"/> over a roof from
/// <see cref="RoofFront"/> back to <see cref="RoofBack"/> down to <see cref="TailFoot"/>.
/// </summary>
public sealed record CarShape(
    string Kind,
    (float At, float Height)[] Line,
    float ScreenFoot,
    float RoofFront,
    float RoofBack,
    float TailFoot,
    float RoofHeight = 1f,
    float Squareness = 5f,
    bool CargoBox = false,
    bool Bed = false,
    bool Cladding = false)
{
    /// <summary>The silhouette of the car of this name: each of the eight has its own; any other car is a hatch.</summary>
    public static CarShape For(string name) => name switch
    {
        "Breeze" => new("saloon", [(-0.5f, 0.86f), (-0.36f, 1f), (0.1f, 1f), (0.5f, 0.8f)], 0.17f, 0.02f, -0.2f, -0.33f),
        "Cabbie" => new("taxi", [(-0.5f, 0.88f), (-0.34f, 1f), (0.12f, 1f), (0.5f, 0.84f)], 0.18f, 0.04f, -0.22f, -0.34f, 1.08f),
        "Ranger" => new("off-roader", [(-0.5f, 0.94f), (0.28f, 1f), (0.5f, 0.9f)], 0.22f, 0.15f, -0.44f, -0.47f, 1f, 10f, Cladding: true),
        "Courier" => new("van", [(-0.5f, 0.96f), (0.22f, 1f), (0.4f, 0.88f), (0.5f, 0.76f)], 0.32f, 0.2f, 0.04f, 0.0f, 1.35f, 10f, CargoBox: true),
        "Shadow" => new("sports car", [(-0.5f, 0.86f), (-0.34f, 1f), (-0.05f, 0.98f), (0.3f, 0.84f), (0.5f, 0.76f)], 0.1f, -0.1f, -0.22f, -0.44f),
        "Blaze" => new("pickup", [(-0.5f, 0.96f), (0.34f, 1f), (0.5f, 0.9f)], 0.24f, 0.13f, -0.06f, -0.1f, 1.05f, 8f, Bed: true, Cladding: true),
        "Comet" => new("supercar", [(-0.5f, 0.96f), (-0.3f, 1f), (0.08f, 0.86f), (0.5f, 0.72f)], 0.2f, 0.0f, -0.12f, -0.38f, 1f, 4f),
        _ => new("hatch", [(-0.5f, 0.88f), (-0.3f, 1f), (0.14f, 1f), (0.32f, 0.9f), (0.5f, 0.82f)], 0.18f, 0.02f, -0.36f, -0.47f),
    };

    /// <summary>The body's top at <paramref name="at"/>, eased between the line's points.</summary>
    public float TopAt(float at)
    {
        if (at <= Line[0].At) return Line[0].Height;
        for (var i = 0; i + 1 < Line.Length; i++)
        {
            var (a, ha) = Line[i];
            var (b, hb) = Line[i + 1];
            if (at > b) continue;
            var t = (at - a) / (b - a);
            t = t * t * (3f - 2f * t);
            return ha + (hb - ha) * t;
        }
        return Line[^1].Height;
    }
}
