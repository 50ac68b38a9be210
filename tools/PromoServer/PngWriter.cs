/*
 * Builds PNG files in memory. Encode writes the signature, then the IHDR, IDAT and IEND chunks in
 * that order, each framed by Chunk with its length and checksum. Icon paints a square pixel buffer
 * and hands it to Encode. The checksum table is built once and only read afterwards, so calls
 * share no changing state.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace HurdleDrive.PromoServer;

/// <summary>Writes 8-bit RGBA PNG files, for the sample icons and the tests' pictures.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>A PNG of <paramref name="rgba"/> (4 bytes a pixel, rows from the top).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("RGBA data does not match the size", nameof(rgba));
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // Disposing the compressor writes its last data and the zlib checksum into packed, so
            // this block must end before ToArray runs.
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(rgba.Slice(y * width * 4, width * 4));
                }
            }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>A round-cornered icon: a colour field with a lighter disc in the middle.</summary>
    public static byte[] Icon(int size, byte r, byte g, byte b)
    {
        var px = new byte[size * size * 4];
        var radius = size * 0.18f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                var inside = InsideRounded(x + 0.5f, y + 0.5f, size, radius);
                var dx = x + 0.5f - size / 2f;
                var dy = y + 0.5f - size / 2f;
                // 0.09 is 0.3 squared, so the disc's radius is 30% of the size: 76.8 pixels at
                // size 256.
                var disc = dx * dx + dy * dy < size * size * 0.09f;
                px[i] = disc ? (byte)((r + 255) / 2) : r;
                px[i + 1] = disc ? (byte)((g + 255) / 2) : g;
                px[i + 2] = disc ? (byte)((b + 255) / 2) : b;
                px[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }
        return Encode(size, size, px);
    }

    private static bool InsideRounded(float x, float y, int size, float radius)
    {
        // Clamping gives the nearest point of the square inset by radius, and a pixel is inside
        // when it lies within radius of that point. At size 256 the radius is 46.08, so the corner
        // pixel's centre (0.5, 0.5) has a squared distance of about 4155 against 2123 and turns
        // transparent.
        var cx = Math.Clamp(x, radius, size - radius);
        var cy = Math.Clamp(y, radius, size - radius);
        var dx = x - cx;
        var dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)body.Length);
        file.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(body);
        // The checksum covers type and body but not the length. Passing the first result into the
        // second call equals one run over both joined.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), body) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Works through the eight bits here so that Crc needs one lookup per byte.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
