using System.Drawing;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Vehicle;

/// <summary>One shared material per colour for primitive parts, so a car of many parts costs few materials.</summary>
internal static class PrimitiveMaterials
{
    private static readonly Dictionary<(int Argb, bool Glass), Material> Cache = new();

    static PrimitiveMaterials() => Runtime.ResetStatics += static () => Cache.Clear();

    public static Material For(Color color, bool glass)
    {
        var key = (color.ToArgb(), glass);
        if (Cache.TryGetValue(key, out var m)) return m;
        m = new Material(glass ? "Glass" : "Paint", color) { Glossiness = glass ? 0.9f : 0.35f };
        // Tinted glass lets what is inside show through.
        if (color.A < 255) m.Blend = BlendMode.Transparent;
        Cache[key] = m;
        return m;
    }
}
