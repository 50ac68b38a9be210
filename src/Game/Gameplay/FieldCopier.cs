using System.Linq.Expressions;
using System.Reflection;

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
        var owner = Expression.Parameter(typeof(object), "owner");
        var tape = Expression.Parameter(typeof(ValueTape), "tape");
        var typed = Expression.Variable(type, "typed");
        var saves = new List<Expression> { Expression.Assign(typed, Expression.Convert(owner, type)) };
        var restores = new List<Expression> { Expression.Assign(typed, Expression.Convert(owner, type)) };
        foreach (var f in fields)
        {
            var field = Expression.Field(typed, f);
            saves.Add(Expression.Call(tape, PushMethod.MakeGenericMethod(f.FieldType), field));
            restores.Add(Expression.Assign(field, Expression.Call(tape, PopMethod.MakeGenericMethod(f.FieldType))));
        }
        save = Expression.Lambda<Action<object, ValueTape>>(Expression.Block([typed], saves), owner, tape).Compile();
        restore = Expression.Lambda<Action<object, ValueTape>>(Expression.Block([typed], restores), owner, tape).Compile();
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
