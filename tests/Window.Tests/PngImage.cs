/*
 * Decodes a PNG into plain RGB bytes without an imaging library, so tests can ask for colours at
 * given places. Load walks the file's chunks, joins and decompresses the image data, then undoes
 * the row filters from top to bottom, as each row may depend on the one above. The finished image
 * never changes; the indexer reads single pixels and Average builds on it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HurdleDrive.Window.Tests;

/// <summary>Reads 8-bit RGB and RGBA PNG files (what screenshots are), enough to check pixels.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Three bytes a pixel, row after row from the top, with no padding and no alpha.
    /// </summary>
    private readonly byte[] rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        this.rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // Places outside the picture give the nearest edge pixel, so Average near a border
            // counts edge pixels more than once instead of failing.
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
            // At width 1280, pixel (2, 1) starts at (1280 + 2) * 3 = 3846.
            var i = (y * Width + x) * 3;
            return (rgb[i], rgb[i + 1], rgb[i + 2]);
        }
    }

    /// <summary>Mean colour of the square of side 2r+1 around (x, y).</summary>
    public (double R, double G, double B) Average(int x, int y, int r = 3)
    {
        double sr = 0, sg = 0, sb = 0;
        var n = 0;
        for (var dy = -r; dy <= r; dy++)
        {
            for (var dx = -r; dx <= r; dx++)
            {
                var (cr, cg, cb) = this[x + dx, y + dy];
                sr += cr;
                sg += cg;
                sb += cb;
                n++;
            }
        }
        return (sr / n, sg / n, sb / n);
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, which is not
        // checked here. Hence the step of 12 + length: the 13-byte IHDR at 8 leads to 33.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("Only 8-bit PNGs are read.");
                colorType = body[9];
            }
            else if (type == "IDAT")
            {
                // The image data may be split over several chunks but is one compressed stream, so
                // it is joined before decompression.
                idat.Write(body);
            }
            pos += 12 + length;
        }
        // A file without an IHDR leaves the type at 0 and is refused here too.
        var bpp = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType} is not read.") };
        // Writing left the position at the end; without the rewind there would be nothing to
        // decompress.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * bpp;
        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        var rgb = new byte[width * height * 3];
        var src = 0;
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels, so a 1280-pixel RGBA row takes 1 +
            // 5120 bytes.
            var filter = bytes[src++];
            Array.Copy(bytes, src, line, 0, stride);
            src += stride;
            for (var x = 0; x < stride; x++)
            {
                // Left, above and above-left, each one whole pixel away. The left value must
                // already be restored, so the row is worked from left to right.
                int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                // The sum wraps at 256, as the format requires: 200 + 100 gives 44.
                line[x] = (byte)(line[x] + filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                });
            }
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 3;
                rgb[o] = line[x * bpp];
                rgb[o + 1] = line[x * bpp + 1];
                rgb[o + 2] = line[x * bpp + 2];
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b; the order matters
    /// because the encoder used the same. For a = 10, b = 20, c = 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
