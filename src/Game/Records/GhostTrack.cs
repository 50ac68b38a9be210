using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace HurdleDrive.Records;

/// <summary>
/// A run through a hurdle, one sample per physics step from the entry gate to the stopping point. Stored compact and
/// versioned: a header ("HDGT", format, step, count) and the samples deflated, positions as floats, the rotation, steer
/// and spin quantised to 16 bits, about 20 bytes a step before compression.
/// </summary>
public sealed class GhostTrack
{
    public const byte Format = 1;
    private const int SampleBytes = 12 + 8 + 2 + 2;
    private const int HeaderBytes = 4 + 1 + 4 + 4;
    private static ReadOnlySpan<byte> Magic => "HDGT"u8;

    /// <summary>Longer runs stop being recorded (ten minutes of steps); a ghost is for a hurdle, not a whole afternoon.</summary>
    public const int MaxSamples = 30_000;

    private readonly List<GhostSample> samples;

    public GhostTrack(float step, int capacity = 0)
    {
        Step = step;
        samples = new List<GhostSample>(capacity);
    }

    /// <summary>Seconds between samples.</summary>
    public float Step { get; }

    public int Count => samples.Count;

    /// <summary>Seconds from the first sample to the last.</summary>
    public float Seconds => Math.Max(0, samples.Count - 1) * Step;

    public GhostSample this[int index] => samples[index];

    /// <summary>Adds a sample; false once the track is full.</summary>
    public bool Add(in GhostSample sample)
    {
        if (samples.Count >= MaxSamples) return false;
        samples.Add(sample);
        return true;
    }

    public void Clear() => samples.Clear();

    /// <summary>Holds <paramref name="other"/>'s samples in place of its own, keeping its list.</summary>
    public void CopyFrom(GhostTrack other)
    {
        samples.Clear();
        for (var i = 0; i < other.samples.Count; i++) samples.Add(other.samples[i]);
    }

    /// <summary>The pose <paramref name="seconds"/> after the first sample, blended between steps; false past the end (or when empty).</summary>
    public bool TrySample(float seconds, out GhostSample pose)
    {
        pose = default;
        if (samples.Count == 0 || seconds < 0f || seconds > Seconds) return false;
        var at = seconds / Step;
        var i = Math.Min((int)at, samples.Count - 1);
        if (i >= samples.Count - 1)
        {
            pose = samples[^1];
            return true;
        }
        pose = GhostSample.Lerp(samples[i], samples[i + 1], at - i);
        return true;
    }

    public byte[] Encode()
    {
        var raw = new byte[samples.Count * SampleBytes];
        var span = raw.AsSpan();
        foreach (var s in samples)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span, s.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[4..], s.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[8..], s.Position.Z);
            var q = Quaternion.Normalize(s.Rotation);
            BinaryPrimitives.WriteInt16LittleEndian(span[12..], Quantise(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[14..], Quantise(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[16..], Quantise(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[18..], Quantise(q.W));
            BinaryPrimitives.WriteInt16LittleEndian(span[20..], (short)Math.Clamp(MathF.Round(s.SteerDegrees * 100f), short.MinValue, short.MaxValue));
            BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)(Wrap(s.SpinDegrees) / 360f * 65535f));
            span = span[SampleBytes..];
        }
        using var output = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        header[4] = Format;
        BinaryPrimitives.WriteSingleLittleEndian(header[5..], Step);
        BinaryPrimitives.WriteInt32LittleEndian(header[9..], samples.Count);
        output.Write(header);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(raw);
        return output.ToArray();
    }

    /// <summary>The track in <paramref name="data"/>, or null when it is not one this game wrote (damaged, foreign or a newer format).</summary>
    public static GhostTrack? Decode(byte[]? data)
    {
        if (data is null || data.Length < HeaderBytes || !data.AsSpan(0, 4).SequenceEqual(Magic) || data[4] != Format) return null;
        var step = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(5));
        var count = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(9));
        if (!(step > 0f && step < 1f) || count < 0 || count > MaxSamples) return null;
        var raw = new byte[count * SampleBytes];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(data, HeaderBytes, data.Length - HeaderBytes), CompressionMode.Decompress);
            deflate.ReadExactly(raw);
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException)
        {
            return null;
        }
        var track = new GhostTrack(step, count);
        var span = raw.AsSpan();
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(span[8..]));
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return null;
            var q = new Quaternion(Unquantise(BinaryPrimitives.ReadInt16LittleEndian(span[12..])), Unquantise(BinaryPrimitives.ReadInt16LittleEndian(span[14..])),
                Unquantise(BinaryPrimitives.ReadInt16LittleEndian(span[16..])), Unquantise(BinaryPrimitives.ReadInt16LittleEndian(span[18..])));
            q = q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
            var steer = BinaryPrimitives.ReadInt16LittleEndian(span[20..]) / 100f;
            var spin = BinaryPrimitives.ReadUInt16LittleEndian(span[22..]) / 65535f * 360f;
            track.samples.Add(new GhostSample(p, q, steer, spin));
            span = span[SampleBytes..];
        }
        return track;
    }

    private static short Quantise(float x) => (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);

    private static float Unquantise(short x) => x / 32767f;

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
