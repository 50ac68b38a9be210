using System.Reflection;
using System.Reflection.Emit;

namespace HurdleDrive.Gameplay;

/// <summary>
/// Copies the plain-value fields of one type onto a <see cref="ValueTape"/> and back, through code made once per type,
/// so taking a snapshot of the game's behaviours boxes nothing.
/// </summary>
public sealed class FieldCopier
{
    private static readonly Dictionary<Type, FieldCopier> Known = new();
    private static readonly MethodInfo PushMethod = typeof(ValueTape).GetMethod(nameof(ValueTape.Push))!;
    private static readonly MethodInfo PopMethod = typeof(ValueTape).GetMethod(nameof(ValueTape.Pop))!;

    private readonly Action<object, ValueTape>? save;
    private readonly Action<object, ValueTape>? restore;

    private FieldCopier(Type type, IReadOnlyList<FieldInfo> fields)
    {
        Fields = fields;
        if (fields.Count == 0) return;
        // Two small methods written straight in IL: lighter to make than compiled expression trees.
        var saver = new DynamicMethod("Save" + type.Name, null, [typeof(object), typeof(ValueTape)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = saver.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Callvirt, PushMethod.MakeGenericMethod(f.FieldType));
        }
        il.Emit(OpCodes.Ret);
        var restorer = new DynamicMethod("Restore" + type.Name, null, [typeof(object), typeof(ValueTape)], typeof(FieldCopier).Module, skipVisibility: true);
        il = restorer.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Callvirt, PopMethod.MakeGenericMethod(f.FieldType));
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        save = saver.CreateDelegate<Action<object, ValueTape>>();
        restore = restorer.CreateDelegate<Action<object, ValueTape>>();
    }

    /// <summary>The fields copied: flags, counters and times, never references (those stay as they are).</summary>
    public IReadOnlyList<FieldInfo> Fields { get; }

    /// <summary>The copier of <paramref name="type"/>'s fields declared in <paramref name="assembly"/> (its bases' included).</summary>
    public static FieldCopier For(Type type, Assembly assembly)
    {
        if (Known.TryGetValue(type, out var known)) return known;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t.Assembly == assembly; t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsInitOnly && f.FieldType.IsValueType) list.Add(f);
            }
        }
        return Known[type] = new FieldCopier(type, list);
    }

    public void Save(object owner, ValueTape tape) => save?.Invoke(owner, tape);

    /// <summary>Puts back what <see cref="Save"/> wrote for <paramref name="owner"/>; the tape is read in the order it was written.</summary>
    public void Restore(object owner, ValueTape tape) => restore?.Invoke(owner, tape);
}
