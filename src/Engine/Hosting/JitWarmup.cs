using System.Reflection;
using System.Runtime.CompilerServices;

namespace HurdleDrive.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on background threads while the main thread waits on the window and
/// the sound device, so the first scene's build finds them compiled instead of compiling each on first call. Only
/// the compiling is done ahead: no code runs, and no type initialiser (generic methods and open types are skipped; the
/// generic types the code holds over value types in its fields and locals, such as a list of a struct, come last).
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
        var found = new Found();
        void Work()
        {
            int k;
            while ((k = Interlocked.Increment(ref next)) < types.Count) Prepare(types[k], found);
            // Then the generic types the code above uses over value types: each such use has code of its own.
            while (found.Queue.TryDequeue(out var closed)) Prepare(closed, null);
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

    // The closed generic types met in fields and locals, each queued once.
    private sealed class Found
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, byte> seen = new();
        public readonly System.Collections.Concurrent.ConcurrentQueue<Type> Queue = new();

        public void Add(Type t)
        {
            if (t.IsArray || t.IsByRef || t.IsPointer)
            {
                if (t.GetElementType() is { } element) Add(element);
                return;
            }
            if (!t.IsConstructedGenericType || t.ContainsGenericParameters || !seen.TryAdd(t, 0)) return;
            var args = t.GenericTypeArguments;
            foreach (var a in args) Add(a);
            // Over reference types only, the code is shared and compiled once for all of them.
            if (Array.Exists(args, a => a.IsValueType)) Queue.Enqueue(t);
        }
    }

    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static void Prepare(Type type, Found? found)
    {
        if (type.ContainsGenericParameters) return;
        if (found is not null)
        {
            foreach (var f in type.GetFields(All)) found.Add(f.FieldType);
        }
        foreach (var m in type.GetMethods(All)) Prepare(m, found);
        foreach (var c in type.GetConstructors(All)) Prepare(c, found);
    }

    private static void Prepare(MethodBase m, Found? found)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() is not { } body) return;
        try
        {
            if (found is not null)
            {
                foreach (var local in body.LocalVariables) found.Add(local.LocalType);
            }
            var owner = m.DeclaringType;
            if (owner is { IsConstructedGenericType: true })
            {
                var instantiation = Array.ConvertAll(owner.GenericTypeArguments, t => t.TypeHandle);
                RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(m.MethodHandle);
            }
        }
        catch (Exception ex) when (ex is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime will not compile ahead is compiled on its first call, as without the warm-up.
        }
    }
}
