namespace HurdleDrive.StoreWriter;

/// <summary>The keys the writer commits together; the crash test checks they always agree.</summary>
internal static class CounterKeys
{
    public const string Counter = "Counter";
    public const string CounterFloat = "CounterF";
    public const string CounterText = "CounterS";
    public const string Padding = "Padding";

    /// <summary>About 9 KB, different for every value, so each commit spans several pages.</summary>
    public static string PaddingFor(int n) => new((char)('a' + n % 26), 9000 + n % 500);
}
