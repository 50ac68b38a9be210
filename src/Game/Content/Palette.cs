using System.Drawing;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Content;

/// <summary>
/// The shared materials of the courses, one per colour and finish, so a level of hundreds of blocks uses a handful of
/// materials the renderer can batch. One per runtime.
/// </summary>
public sealed class Palette : IRuntimeSystem
{
    private readonly Dictionary<(int Argb, Finish Finish), Material> materials = new();

    private Palette()
    {
    }

    public enum Finish
    {
        Matte,
        Gloss,
        Glow,
        Glass,
    }

    public static Palette Current => Runtime.Current.GetSystem(static _ => new Palette());

    /// <summary>The shared material of this colour and finish; see-through when the colour is.</summary>
    public Material Get(Color color, Finish finish = Finish.Matte)
    {
        if (materials.TryGetValue((color.ToArgb(), finish), out var m)) return m;
        m = new Material($"{finish} {color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}", color)
        {
            Glossiness = finish switch { Finish.Gloss => 0.75f, Finish.Glass => 0.95f, _ => 0.12f },
        };
        if (color.A < 255) m.Blend = BlendMode.Transparent;
        if (finish == Finish.Glow)
        {
            m.EmissionColor = color;
            m.EmissionIntensity = 1.6f;
            m.EnableKeyword(Material.EmissionKeyword);
        }
        materials[(color.ToArgb(), finish)] = m;
        return m;
    }
}
