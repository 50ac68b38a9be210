namespace HurdleDrive.Engine.Storage;

/// <summary>
/// One stored value. Ints and floats share <see cref="Bits"/> (a float as its IEEE bit pattern),
/// so -0.0 and NaN keep their exact bits through memory and the file.
/// </summary>
internal readonly struct StoredValue
{
    public readonly ValueKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    private StoredValue(ValueKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static StoredValue OfInt(int value) => new(ValueKind.Int, value, null);
    public static StoredValue OfFloat(float value) => new(ValueKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static StoredValue OfFloatBits(int bits) => new(ValueKind.Float, bits, null);
    public static StoredValue OfString(string value) => new(ValueKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    /// <summary>Same kind and same bits (or same text): writing it again would change nothing.</summary>
    public bool SameAs(in StoredValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
