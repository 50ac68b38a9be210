using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Tests.Hosting;

/// <summary>The start-up's compiling ahead: it compiles and runs nothing, type initialisers included.</summary>
public class JitWarmupTests
{
    private static class Marks
    {
        public static int Initialised;
        public static int Called;
    }

    // Its type initialiser and its methods would leave marks if the warm-up ran them.
    private sealed class Trap
    {
        private static readonly int Seed = Interlocked.Increment(ref Marks.Initialised);

        public static int Value() => Interlocked.Increment(ref Marks.Called) + Seed;

        public int Twice(int x)
        {
            Interlocked.Increment(ref Marks.Called);
            return x * 2;
        }
    }

    [Fact]
    public void Warming_up_an_assembly_runs_none_of_its_code_and_ends()
    {
        var warmup = JitWarmup.Start([typeof(JitWarmupTests).Assembly], threads: 3);
        Assert.True(warmup.IsBackground); // never keeps the program alive
        Assert.True(warmup.Join(TimeSpan.FromSeconds(120)), "the warm-up did not end");
        Assert.Equal(0, Volatile.Read(ref Marks.Initialised));
        Assert.Equal(0, Volatile.Read(ref Marks.Called));
        // The methods still run as usual afterwards.
        Assert.Equal(2, Trap.Value());
        Assert.Equal(1, Volatile.Read(ref Marks.Initialised));
    }
}
