using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace HurdleDrive.Engine.Physics;

/// <summary>
/// Jitter2 grows its contact tables, queues, object pools and each body's contact set the first time pairs meet, which
/// puts allocations in the middle of play (the car landing, a kerb or a plate touched for the first time). A scene's
/// load grows them once to sizes that cover play. Capacity changes no result, only when the memory is taken: the
/// pooled contacts and sweep queries are the same empty objects the engine would make itself. Jitter2 keeps these
/// collections private, so they are found by their types among its fields; the counts returned tell whether any were.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Room in each of the world's own tables and queues.</summary>
    public const int WorldCapacity = 512;

    /// <summary>Contacts kept ready; more than the busiest scene has at once.</summary>
    public const int PooledArbiters = 256;

    /// <summary>Sweep queries of fast bodies kept ready, each with room for this many hits.</summary>
    public const int PooledSweeps = 16;

    /// <summary>Room in a moving body's contact set; a static one gets one per shape within the bounds below.</summary>
    public const int MovingBodyCapacity = 64;
    public const int StaticBodyCapacity = 8;
    public const int StaticBodyMaxCapacity = 32;

    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Assembly Engine = typeof(World).Assembly;
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>What was grown: collections, bodies, contacts added to the pool and sweep queries added.</summary>
    public readonly record struct Report(int Collections, int Bodies, int Arbiters, int Sweeps);

    /// <summary>The world's tables and pools, and every body in it.</summary>
    public static Report Grow(World world)
    {
        var report = GrowWorld(world);
        foreach (var body in world.RigidBodies)
        {
            var reserved = 0;
            report = report with { Collections = report.Collections + GrowBody(body, ref reserved), Bodies = report.Bodies + 1 };
        }
        return report;
    }

    /// <summary>The world's own tables, queues and pools.</summary>
    public static Report GrowWorld(World world)
    {
        var report = new Report();
        GrowOwned(world, world, WorldCapacity, ref report);
        GrowOwned(world, world.DynamicTree, WorldCapacity, ref report);
        foreach (var island in world.Islands) GrowContacts(island, StaticBodyCapacity, ref report);
        return report;
    }

    /// <summary>
    /// A body's contact sets and its island's, for the room its kind and shapes call for; <paramref name="reserved"/>
    /// remembers what it has, so a rebuild that needs no more costs nothing. Returns the collections grown.
    /// </summary>
    public static int GrowBody(RigidBody body, ref int reserved)
    {
        var capacity = body.MotionType == MotionType.Dynamic
            ? MovingBodyCapacity
            : Math.Clamp(body.Shapes.Count, StaticBodyCapacity, StaticBodyMaxCapacity);
        if (capacity <= reserved) return 0;
        reserved = capacity;
        var report = new Report();
        GrowContacts(body, capacity, ref report);
        if (body.Island is { } island) GrowContacts(island, StaticBodyCapacity, ref report);
        return report.Collections;
    }

    /// <summary>A body's or island's sets of contacts and of bodies it meets; its shapes and joints are left as they are.</summary>
    private static void GrowContacts(object owner, int capacity, ref Report report)
    {
        foreach (var field in Fields(owner.GetType()))
        {
            var type = field.FieldType;
            if (!IsCollection(type) || !Array.Exists(type.GetGenericArguments(), a => a == typeof(Arbiter) || a == typeof(RigidBody))) continue;
            if (field.GetValue(owner) is { } value && GrowCollection(value, capacity)) report = report with { Collections = report.Collections + 1 };
        }
    }

    /// <summary>The collections held in the owner's fields, and those one level down in Jitter's own containers.</summary>
    private static void GrowOwned(World world, object owner, int capacity, ref Report report)
    {
        foreach (var field in Fields(owner.GetType()))
        {
            var value = field.GetValue(owner);
            if (value is null) continue;
            if (GrowCollection(value, capacity)) report = report with { Collections = report.Collections + 1 };
            else if (value is Array { Length: > 0 } shards && IsCollection(shards.GetType().GetElementType()!))
            {
                // A table split into shards by key: each shard gets its share, with room to spare for an uneven split.
                var share = Math.Max(64, capacity / shards.Length);
                foreach (var shard in shards)
                {
                    if (shard is not null && GrowCollection(shard, share)) report = report with { Collections = report.Collections + 1 };
                }
            }
            else if (IsThreadLocal(value.GetType()))
            {
                // Read on the stepping thread, which makes its own queue if it had none yet.
                var own = value.GetType().GetProperty("Value")!.GetValue(value);
                if (own is not null && GrowCollection(own, capacity)) report = report with { Collections = report.Collections + 1 };
            }
            else if (IsSlimBag(value.GetType()))
            {
                if (GrowBag(value, capacity)) report = report with { Collections = report.Collections + 1 };
            }
            else if (value.GetType().Namespace == "Jitter2.DataStructures" && owner is World)
            {
                GrowOwned(world, value, capacity, ref report);
            }
            FillPool(world, value, ref report);
        }
    }

    /// <summary>The contact pool and the sweep queries get their objects now rather than when first needed.</summary>
    private static void FillPool(World world, object value, ref Report report)
    {
        if (value is Stack<Arbiter> arbiters)
        {
            while (arbiters.Count < PooledArbiters)
            {
                arbiters.Push(new Arbiter());
                report = report with { Arbiters = report.Arbiters + 1 };
            }
            return;
        }
        var type = value.GetType();
        if (value is not IList list || !type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return;
        var item = type.GetGenericArguments()[0];
        if (item.DeclaringType != typeof(World) || !item.IsClass) return;
        var make = item.GetConstructor(Instance, [typeof(World)]);
        if (make is null) return;
        while (list.Count < PooledSweeps)
        {
            var query = make.Invoke([world]);
            list.Add(query);
            var none = new Report();
            GrowOwned(world, query, PooledSweeps, ref none);
            report = report with { Sweeps = report.Sweeps + 1 };
        }
    }

    private static bool GrowCollection(object value, int capacity)
    {
        var type = value.GetType();
        if (!IsCollection(type)) return false;
        var ensure = type.GetMethod("EnsureCapacity", [typeof(int)]);
        if (ensure is null) return false;
        ensure.Invoke(value, [capacity]);
        return true;
    }

    /// <summary>Jitter's own growable array: grown the way it grows itself, contents and count kept.</summary>
    private static bool GrowBag(object bag, int capacity)
    {
        foreach (var field in Fields(bag.GetType()))
        {
            if (!field.FieldType.IsArray) continue;
            if (field.GetValue(bag) is not Array items) return false;
            if (items.Length >= capacity) return true;
            var grown = Array.CreateInstance(field.FieldType.GetElementType()!, capacity);
            Array.Copy(items, grown, items.Length);
            field.SetValue(bag, grown);
            return true;
        }
        return false;
    }

    private static bool IsCollection(Type type) => type.IsGenericType && type.Namespace == "System.Collections.Generic";

    private static bool IsThreadLocal(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ThreadLocal<>);

    private static bool IsSlimBag(Type type) => type.IsGenericType && type.Assembly == Engine && type.Name == "SlimBag`1";

    /// <summary>Instance fields declared by Jitter2's own types in the owner's type and its bases (not the game's subclasses).</summary>
    private static FieldInfo[] Fields(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known)) return known;
        var found = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            if (t.Assembly != Engine) continue;
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                if (!f.FieldType.IsValueType && f.FieldType != typeof(object)) found.Add(f);
            }
        }
        var fields = found.ToArray();
        FieldsByType[type] = fields;
        return fields;
    }
}
