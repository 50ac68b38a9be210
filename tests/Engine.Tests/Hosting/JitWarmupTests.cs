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

    private struct Step
    {
        public int Value;
    }

    // Holds a list of a struct only in a local: the list's code for that struct is compiled nowhere else.
    private static class Steps
    {
        public static int Sum(int n)
        {
            var list = new List<Step>();
            for (var i = 1; i <= n; i++) list.Add(new Step { Value = i });
            var sum = 0;
            foreach (var s in list) sum += s.Value;
            return sum;
        }
    }

    [Fact]
    public void A_generic_type_the_code_uses_over_a_struct_is_compiled_ahead_too()
    {
        Assert.True(JitWarmup.Start([typeof(JitWarmupTests).Assembly], threads: 2).Join(TimeSpan.FromSeconds(120)), "the warm-up did not end");
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        var sum = Steps.Sum(5);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(15, sum);
        Assert.Equal(0, compiled);
    }
}
