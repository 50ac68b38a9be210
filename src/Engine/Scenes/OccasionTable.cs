/*
 * Reflects over a behaviour type to learn which handlers it overrides, and keeps the answer as a
 * set of flags. For looks in the cache first and runs Scan on a miss, which checks the type's
 * methods against the pairs in Methods.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace HurdleDrive.Engine.Scenes;

/// <summary>Finds, once per type, which occasions a behaviour type overrides, so empty ones cost nothing.</summary>
internal static class OccasionTable
{
    private static readonly ConcurrentDictionary<Type, Occasion> Cache = new();

    /// <summary>
    /// A handler added to Behaviour needs a pair here as well as a flag, or its overrides go
    /// unrecorded.
    /// </summary>
    private static readonly (string Method, Occasion Flag)[] Methods =
    [
        (nameof(Behaviour.OnCreate), Occasion.Create),
        (nameof(Behaviour.OnEnable), Occasion.Enable),
        (nameof(Behaviour.OnStart), Occasion.Start),
        (nameof(Behaviour.Update), Occasion.Update),
        (nameof(Behaviour.LateUpdate), Occasion.LateUpdate),
        (nameof(Behaviour.PhysicsUpdate), Occasion.PhysicsUpdate),
        (nameof(Behaviour.OnTriggerEnter), Occasion.TriggerEnter),
        (nameof(Behaviour.OnTriggerStay), Occasion.TriggerStay),
        (nameof(Behaviour.OnTriggerExit), Occasion.TriggerExit),
        (nameof(Behaviour.OnCollisionEnter), Occasion.CollisionEnter),
        (nameof(Behaviour.OnPointerDown), Occasion.PointerDown),
        (nameof(Behaviour.OnPointerDrag), Occasion.PointerDrag),
        (nameof(Behaviour.OnPointerUp), Occasion.PointerUp),
        (nameof(Behaviour.OnDisable), Occasion.Disable),
        (nameof(Behaviour.OnDestroy), Occasion.Destroy),
    ];

    public static Occasion For(Type type) => Cache.GetOrAdd(type, Scan);

    private static Occasion Scan(Type type)
    {
        var result = Occasion.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Methods)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // The base definition test rejects a method that only shares the name, such as one
                // declared with new; the last test rejects the inherited, unoverridden handler. An
                // override in an intermediate class counts: if A overrides Update and B derives
                // from A, B gets the Update flag too.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                {
                    result |= flag;
                    break;
                }
            }
        }
        return result;
    }
}
