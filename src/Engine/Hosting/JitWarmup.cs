using System.Reflection;
using System.Runtime.CompilerServices;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on background threads while the main thread waits on the window and
/// the sound device, so the first scene's build finds them compiled instead of compiling each on first call. Only
/// the compiling is done ahead: no code runs, and no type initialiser (generic methods and open types are skipped).
/// </summary>
public static class JitWarmup
{
    /// <summary>Starts the warm-up on <paramref name="threads"/> background threads and returns at once; the thread returned ends when all is compiled.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var lead = new Thread(() => Run(assemblies, threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "JIT warm-up" };
        lead.Start();
        return lead;
    }

    private static void Run(IReadOnlyList<Assembly> assemblies, int threads)
    {
        var types = new List<Type>();
        foreach (var a in assemblies)
        {
            try
            {
                types.AddRange(a.GetTypes());
            }
            catch (ReflectionTypeLoadException ex)
            {
                foreach (var t in ex.Types) if (t is not null) types.Add(t);
            }
        }
        var next = -1;
        void Work()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < types.Count) Prepare(types[k]);
        }
        var helpers = new List<Thread>();
        for (var i = 1; i < Math.Max(1, threads); i++)
        {
            var helper = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "JIT warm-up" };
            helper.Start();
            helpers.Add(helper);
        }
        Work();
        foreach (var helper in helpers) helper.Join();
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        foreach (var m in type.GetMethods(All)) Prepare(m);
        foreach (var c in type.GetConstructors(All)) Prepare(c);
    }

    private static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime will not compile ahead is compiled on its first call, as without the warm-up.
        }
    }
}
