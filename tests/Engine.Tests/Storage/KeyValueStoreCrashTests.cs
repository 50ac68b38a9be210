using System.Globalization;
using HurdleDrive.StoreWriter;

namespace HurdleDrive.Engine.Tests.Storage;

public sealed class KeyValueStoreCrashTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_while_writing_leaves_every_committed_write_intact()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var previous = 0;
        for (var round = 1; round <= 3; round++)
        {
            int reported;
            using (var child = new StoreWriterProcess(folder.Path))
            {
                var target = previous + 100 + random.Next(400);
                Assert.True(child.WaitFor(c => c.LastReported >= target, Patience), $"round {round}: the writer did not get going. {child.Describe()}");
                Thread.Sleep(random.Next(30)); // land somewhere inside the stream
                Assert.False(child.HasExited, $"round {round}: the writer stopped by itself. {child.Describe()}");
                child.Kill();
                reported = child.LastReported;
            }

            using var store = folder.Open(); // also shows the dead writer's folder lock is gone
            var n = store.GetInt(CounterKeys.Counter);
            var context = $"round {round}, seed {seed}: stored {n}, last reported {reported}";
            // The writer reports after each commit, so the file holds the last reported value or the one after it.
            Assert.InRange(n, reported, reported + 1);
            // Everything of one commit or nothing of it.
            Assert.True(n == (int)store.GetFloat(CounterKeys.CounterFloat), context);
            Assert.True(n.ToString(CultureInfo.InvariantCulture) == store.GetString(CounterKeys.CounterText), context);
            Assert.True(CounterKeys.PaddingFor(n) == store.GetString(CounterKeys.Padding), context);
            Assert.Equal("ok", folder.Query("PRAGMA integrity_check"));
            previous = n;
        }
    }
}
