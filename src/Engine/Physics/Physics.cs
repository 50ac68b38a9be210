/*
 * Forwards ray casts, overlap tests and gravity to PhysicsWorld.Current, which is looked up again
 * on each call, so no world is held here. The overloads differ in parameter order and defaults and
 * end in the same world queries, which do the input checks and filtering.
 */
using System.Numerics;
using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Physics;

/// <summary>Queries and settings of the running host's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>Layer 2 is left out of the default ray casts, for objects that should never be picked.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>
    /// Works out as ~4: bit 2 is clear and the other 31 bits are set.
    /// </summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    /// <summary>A mask with just these layers.</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        // Layer numbers wrap at 32, so 33 sets bit 1. Layers 0 and 3 give 1 | 8 = 9; no layers
        // give 0, a mask that matches nothing.
        foreach (var l in layers) mask |= 1 << (l & 31);
        return mask;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        W.Raycast(origin, direction, maxDistance, out hit, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, maxDistance, out hit, DefaultRaycastLayers, true);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = true) =>
        W.Raycast(origin, direction, maxDistance, out _, layerMask, includeTriggers);

    /// <summary>
    /// Overlap tests default to AllLayers, so they find objects on IgnoreRaycastLayer that default
    /// ray casts pass by.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        W.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static int OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        W.OverlapBox(center, size, rotation, results, layerMask, includeTriggers);
}
