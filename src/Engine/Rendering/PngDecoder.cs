/*
 * Turns the bytes of a PNG into an RGBA picture, or returns false with a reason text. TryDecode
 * wraps Decode and turns an InvalidDataException into such a reason. Decode walks the chunks to
 * collect header, palette and compressed data, inflates the data into one buffer, has Unfilter
 * restore the bytes in place, then expands each pixel to four channels. That order matters: the
 * header's size and colour type fix the buffer length, and the filters must be undone before the
 * bytes hold pixel values.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// Decodes PNG pictures with 8 bits per channel (grey, grey with alpha, RGB, RGBA, palette), not interlaced, into
/// an <see cref="Image32"/>. Anything else, a broken file or a picture over the size limit is refused with a reason,
/// never thrown: downloads are outside input. The size is checked before anything is inflated.
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(ReadOnlySpan<byte> data, int maxSide, out Image32? image, out string error)
    {
        // Set before the try so that the catch path, too, hands back null.
        image = null;
        try
        {
            return Decode(data, maxSide, out image, out error);
        }
        catch (InvalidDataException ex)
        {
            error = "broken PNG data (" + ex.Message + ")";
            return false;
        }
    }

    private static bool Decode(ReadOnlySpan<byte> data, int maxSide, out Image32? image, out string error)
    {
        image = null;
        // The length test comes first, as slicing eight bytes from a shorter span would throw.
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // The compressed stream may be split over several IDAT chunks at arbitrary points, so
        // their bodies are joined here before inflating.
        using var packed = new MemoryStream();
        var pos = 8;
        var sawHeader = false;
        while (true)
        {
            // Length and type take eight bytes. Only IEND breaks out of the loop, so a file cut
            // off between chunks ends here.
            if (pos + 8 > data.Length)
            {
                error = "the file ends before its last chunk";
                return false;
            }
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            var type = data.Slice(pos + 4, 4);
            // Besides its body a chunk has 12 bytes: length, type and a trailing four-byte CRC.
            // The sum is done in long so a huge length cannot wrap, and passing this test is what
            // makes the int casts and the slice below valid.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                error = "a chunk runs past the end of the file";
                return false;
            }
            var body = data.Slice(pos + 8, (int)length);
            pos += 12 + (int)length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (body.Length != 13)
                {
                    error = "bad header";
                    return false;
                }
                // Clamped because a value above int.MaxValue would go negative in the cast:
                // 3,000,000,000 would become -1,294,967,296.
                width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body), int.MaxValue);
                height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(body[4..]), int.MaxValue);
                if (width < 1 || height < 1 || width > maxSide || height > maxSide)
                {
                    error = $"{width}x{height} pixels, larger than {maxSide}x{maxSide} or empty";
                    return false;
                }
                // These header bytes are bit depth, compression method, filter method and
                // interlace method.
                if (body[8] != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                {
                    error = "only 8-bit, non-interlaced PNGs are read";
                    return false;
                }
                colorType = body[9];
                if (colorType is not (0 or 2 or 3 or 4 or 6))
                {
                    error = $"colour type {colorType} is not a PNG colour type";
                    return false;
                }
                sawHeader = true;
            }
            else if (!sawHeader)
            {
                error = "the header does not come first";
                return false;
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = body.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = body.ToArray();
            else if (type.SequenceEqual("IDAT"u8)) packed.Write(body);
            else if (type.SequenceEqual("IEND"u8)) break;
        }
        // A palette holds three bytes per colour, so its length must divide by three.
        if (colorType == 3 && (palette is null || palette.Length % 3 != 0))
        {
            error = "a palette picture without a palette";
            return false;
        }

        // A palette pixel is a single index byte, hence one channel for type 3.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Each row carries one filter byte before its pixels: 10 RGB pixels make a stride of 30
        // and 31 bytes per row.
        var raw = new byte[(long)(stride + 1) * height];
        // Writing left the position at the end, where the inflater would find nothing to read.
        packed.Position = 0;
        using (var inflate = new ZLibStream(packed, CompressionMode.Decompress))
        {
            var read = 0;
            // One Read may return fewer bytes than asked for, so it repeats until the buffer is
            // full; zero means the stream has ended.
            while (read < raw.Length)
            {
                var n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length)
            {
                error = "the picture data is shorter than its size says";
                return false;
            }
        }
        if (!Unfilter(raw, stride, height, channels))
        {
            error = "unknown row filter";
            return false;
        }

        var img = new Image32(width, height);
        var px = img.Pixels;
        for (var y = 0; y < height; y++)
        {
            // The extra 1 skips the row's filter byte.
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var s = row + x * channels;
                var d = (y * width + x) * 4;
                switch (colorType)
                {
                    case 0:
                        px[d] = px[d + 1] = px[d + 2] = raw[s];
                        px[d + 3] = 255;
                        break;
                    case 2:
                        px[d] = raw[s]; px[d + 1] = raw[s + 1]; px[d + 2] = raw[s + 2]; px[d + 3] = 255;
                        break;
                    case 3:
                        var i = raw[s];
                        // Tests the entry's last byte: with a 6-byte palette, index 1 ends at byte
                        // 5 and passes, while index 2 would need byte 8.
                        if (i * 3 + 2 >= palette!.Length)
                        {
                            error = "a pixel names a colour past the palette";
                            return false;
                        }
                        px[d] = palette[i * 3]; px[d + 1] = palette[i * 3 + 1]; px[d + 2] = palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; colours beyond it are
                        // opaque.
                        px[d + 3] = paletteAlpha is not null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                        break;
                    case 4:
                        px[d] = px[d + 1] = px[d + 2] = raw[s];
                        px[d + 3] = raw[s + 1];
                        break;
                    default:
                        px[d] = raw[s]; px[d + 1] = raw[s + 1]; px[d + 2] = raw[s + 2]; px[d + 3] = raw[s + 3];
                        break;
                }
            }
        }
        img.MarkChanged();
        image = img;
        error = "";
        return true;
    }

    /// <summary>Undoes the per-row filters in place; the filter byte leads each row.</summary>
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        // Rows run top to bottom and bytes left to right, because each prediction reads neighbours
        // that must already be restored.
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var prev = row - (stride + 1);
            var filter = raw[row];
            for (var x = 0; x < stride; x++)
            {
                var i = row + 1 + x;
                // The neighbours are the same channel one pixel to the left (a), above (b) and
                // above left (c); those outside the picture count as 0.
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                // Valid predictions lie in 0..255, so -1 can only mean an unknown filter number.
                if (add < 0) return false;
                // The sum wraps modulo 256, as the format requires: 200 + 100 gives 44.
                raw[i] = (byte)(raw[i] + add);
            }
        }
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 10 the estimate is 20, the distances are 10, 0 and 10, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
