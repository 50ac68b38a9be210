using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace HurdleDrive.Engine.Desktop;

/// <summary>
/// The UI's fonts: the system's sans-serif (regular and bold) loaded at a ladder of pixel sizes, so each text
/// is drawn from the atlas just above its size on screen and stays crisp at 720p and 1080p alike. Falls back
/// to Raylib's built-in font when no font file can be found or loaded. Needs the window's GL context.
/// </summary>
internal sealed class Fonts : IFontMetrics, IDisposable
{
    internal static readonly int[] Sizes = [18, 26, 36, 50, 70, 100, 140];
    private const string ExtraCharacters = "°×·•–—…€£←↑→↓★✓✗♥";

    private readonly FontsFace[] regular;
    private readonly FontsFace[] bold;

    private Fonts(FontsFace[] regular, FontsFace[] bold, string description, bool fallback)
    {
        IsFallback = fallback;
        this.regular = regular;
        this.bold = bold;
        Description = description;
        LineHeight = regular[^1].LineBoxPerEm;
    }

    /// <summary>Which files were loaded, for the log.</summary>
    public string Description { get; }

    /// <summary>True when no font file could be used and texts are drawn in Raylib's pixel font.</summary>
    public bool IsFallback { get; }

    public float LineHeight { get; }

    public float Advance(char c, FontStyle style) => Largest(style).Advance(c);

    private FontsFace Largest(FontStyle style) => style == FontStyle.Bold ? bold[^1] : regular[^1];

    /// <summary>The smallest atlas whose em is at least <paramref name="emPixels"/> screen pixels, else the largest.</summary>
    public FontsFace For(FontStyle style, float emPixels)
    {
        var set = style == FontStyle.Bold ? bold : regular;
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i].EmPixels >= emPixels * 0.97f) return set[i];
        }
        return set[^1];
    }

    public static Fonts Load(Logger log)
    {
        var codepoints = Codepoints();
        var ahead = FontPreload.Take();
        var regularPath = ahead is null ? FontsFile.Find("sans-serif") : ahead.RegularPath;
        var regular = regularPath is null ? null : Upload(ahead?.Regular) ?? LoadLadder(regularPath, codepoints);
        if (regular is null)
        {
            log.Warn(regularPath is null
                ? "No system font found through fontconfig; texts use the built-in pixel font."
                : $"Could not load the font \"{regularPath}\"; texts use the built-in pixel font.");
            var font = GetFontDefault();
            SetTextureFilter(font.Texture, TextureFilter.Point); // a pixel font: keep its pixels square
            var face = new FontsFace(font, owned: false, lineBoxPerEm: 1f, spacing: 1f);
            return new Fonts([face], [face], "built-in font", fallback: true);
        }
        var boldPath = ahead is null ? FontsFile.Find("sans-serif:bold") : ahead.BoldPath;
        var bold = boldPath is null || boldPath == regularPath ? null : Upload(ahead?.Bold) ?? LoadLadder(boldPath, codepoints);
        return new Fonts(regular, bold ?? regular, bold is null ? regularPath! : $"{regularPath}, {boldPath}", fallback: false);
    }

    // The atlases rasterised ahead, each uploaded on its first draw; filtered as the ladder's own loading does.
    private static FontsFace[]? Upload(PreparedLadder? ladder)
    {
        if (ladder is null) return null;
        var faces = new FontsFace[ladder.Sizes.Length];
        for (var i = 0; i < faces.Length; i++)
        {
            var size = ladder.Sizes[i];
            faces[i] = new FontsFace(size.GlyphsOnly(), size.Atlas, ladder.PerEm);
        }
        return faces;
    }

    private static FontsFace[]? LoadLadder(string path, int[] codepoints)
    {
        var perEm = FontsFile.LineBoxPerEm(path);
        var faces = new FontsFace[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            // Raylib's size is the line box (ascender to descender); make the em the ladder size.
            var font = LoadFontEx(path, (int)MathF.Round(Sizes[i] * perEm), codepoints, codepoints.Length);
            if (!IsFontValid(font) || font.GlyphCount == 0)
            {
                for (var j = 0; j < i; j++) faces[j].Dispose();
                return null;
            }
            // The ladder keeps each text within 1.4x of its atlas, so plain bilinear filtering stays sharp.
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces[i] = new FontsFace(font, owned: true, perEm);
        }
        return faces;
    }

    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var r in ExtraCharacters.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Puts every size's atlas on the GPU now (those rasterised ahead wait for their first draw otherwise).</summary>
    public void UploadAll()
    {
        foreach (var f in regular) _ = f.Font;
        foreach (var f in bold) _ = f.Font;
    }

    public void Dispose()
    {
        foreach (var f in regular) f.Dispose();
        if (bold != regular)
        {
            foreach (var f in bold) f.Dispose();
        }
    }
}
