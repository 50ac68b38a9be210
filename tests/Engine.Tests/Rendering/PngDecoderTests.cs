/*
 * Sends pictures through PngWriter.Encode and back through PngDecoder.TryDecode, and checks that
 * damaged or oversized data is refused. The value 64 passed to TryDecode is the size limit. A
 * refusal must return false, a null image and an error that names the reason.
 */
using HurdleDrive.Engine.Rendering;
using HurdleDrive.PromoServer;

namespace HurdleDrive.EngineTests.Rendering;

public class PngDecoderTests
{
    [Fact]
    public void An_rgba_picture_comes_back_pixel_for_pixel()
    {
        var px = new byte[5 * 4 * 4];
        new Random(3).NextBytes(px);
        Assert.True(PngDecoder.TryDecode(PngWriter.Encode(5, 4, px), 64, out var image, out var error), error);
        Assert.Equal((5, 4), (image!.Width, image.Height));
        Assert.Equal(px, image.Pixels);
    }

    public static readonly TheoryData<string, string> Broken = new()
    {
        { "empty", "not a PNG file" },
        { "text", "not a PNG file" },
        { "cut", "ends before its last chunk" },
        { "too-wide", "larger than" },
        { "no-data", "shorter than its size says" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_or_oversized_files_are_refused_with_a_reason(string kind, string reason)
    {
        var good = PngWriter.Encode(4, 4, new byte[64]);
        // The 40-byte cut falls inside the chunk after the 33 bytes of signature and header. A
        // width of 65 is one past the limit.
        byte[] data = kind switch
        {
            "empty" => [],
            "text" => "<html>"u8.ToArray(),
            "cut" => good[..40],
            "too-wide" => PngWriter.Encode(65, 1, new byte[65 * 4]),
            _ => WithoutData(good),
        };
        Assert.False(PngDecoder.TryDecode(data, 64, out var image, out var error));
        Assert.Null(image);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    // Keeps the header and the end, drops the picture data.
    private static byte[] WithoutData(byte[] png)
    {
        // The signature takes 8 bytes and the IHDR chunk 25 (length 4, type 4, data 13, checksum
        // 4); the closing IEND chunk takes 12. The kept chunks stay intact, so only the missing
        // pixels can cause the refusal.
        var header = png[..(8 + 25)];
        var end = png[^12..];
        return [.. header, .. end];
    }
}
