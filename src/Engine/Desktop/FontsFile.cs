using System.Buffers.Binary;
using System.Diagnostics;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Finds the system's sans-serif fonts through fontconfig and reads the few TrueType figures layout needs.</summary>
internal static class FontsFile
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    /// <summary>The font file fontconfig picks for <paramref name="pattern"/> ("sans-serif", "sans-serif:bold"), or a well-known file, or none.</summary>
    public static string? Find(string pattern)
    {
        var found = Ask(pattern);
        if (found is not null) return found;
        if (pattern.Contains(":bold", StringComparison.Ordinal)) return null;
        foreach (var p in KnownPaths)
        {
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static string? Ask(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
#pragma warning disable RS0030 // a desktop helper tool, run with an argument list
            using var p = Process.Start(info);
#pragma warning restore RS0030
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            if (p.ExitCode != 0 || output.Length == 0) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            // Raylib reads TrueType and OpenType outlines only.
            return (ext is ".ttf" or ".otf") && File.Exists(output) ? output : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }

    /// <summary>
    /// (ascender − descender) ÷ units per em from the font's 'hhea' and 'head' tables: the height Raylib fits
    /// a font size to, so sizes can be given in ems. 1.17 (a typical sans-serif) when the file cannot be read.
    /// </summary>
    public static float LineBoxPerEm(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            int upem = 0, ascender = 0, descender = 0;
            for (var i = 0; i < tables; i++)
            {
                var rec = span.Slice(12 + i * 16, 16);
                var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                if (tag == "head") upem = BinaryPrimitives.ReadUInt16BigEndian(span[(offset + 18)..]);
                else if (tag == "hhea")
                {
                    ascender = BinaryPrimitives.ReadInt16BigEndian(span[(offset + 4)..]);
                    descender = BinaryPrimitives.ReadInt16BigEndian(span[(offset + 6)..]);
                }
            }
            if (upem <= 0 || ascender - descender <= 0) return 1.17f;
            return Math.Clamp((ascender - descender) / (float)upem, 0.8f, 2f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return 1.17f;
        }
    }
}
