using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Engine.Assets.Json;

/// <summary>
/// Takes out the nulls an author left in lists whose entries may not be null (a stray <c>null</c> in a list of
/// objects), naming the record and the list, so that one slip skips one entry instead of stopping what reads it.
/// Lists of pictures and sounds, whose empty places mean "none", and of records named by path keep their nulls.
/// </summary>
static class ListNulls
{
    /// <summary>
    /// What the walk looks at in each type, worked out once a process: asking reflection for the attributes and the
    /// nullability of every field again for every record read cost each fresh game as much as parsing its records.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Shape> Shapes = new();

    /// <summary>Skips such nulls throughout <paramref name="record"/>, stopping at other records it names by path.</summary>
    public static void Skip(object record, string where, Action<string> report) => Walk(record, where, report, root: true);

    static void Walk(object node, string where, Action<string> report, bool root)
    {
        var type = node.GetType();
        if (!type.IsClass || type == typeof(string)) return;
        if (!root && type.Assembly == typeof(ListNulls).Assembly) return;
        var shape = Shapes.GetOrAdd(type, Shape.Of);
        if (!root && shape.NamedByPath) return;
        foreach (var member in shape.Members)
        {
            if (member.Field.GetValue(node) is not { } value) continue;
            if (member.IsList && value is IList list)
            {
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is { } entry) Walk(entry, where, report, root: false);
                    else if (!member.MayHoldNull)
                    {
                        list.RemoveAt(i);
                        report($"{where}: a null in the list \"{member.Field.Name}\" (entry {i}) is skipped; take it out of the file.");
                    }
                }
            }
            else Walk(value, where, report, root: false);
        }
    }

    sealed record Member(FieldInfo Field, bool IsList, bool MayHoldNull);

    sealed record Shape(bool NamedByPath, Member[] Members)
    {
        public static Shape Of(Type type)
        {
            var nullability = new NullabilityInfoContext();
            var members = new List<Member>();
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                var isList = field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>);
                var mayHoldNull = true;
                if (isList)
                {
                    var element = field.FieldType.GetGenericArguments()[0];
                    // A record named by path reads as null when it is missing or broken; its readers show that, and its
                    // place in the list still counts (the n-th stage stays the n-th).
                    mayHoldNull = element.IsValueType || element.GetCustomAttribute<AssetRecordAttribute>() != null
                        || nullability.Create(field).GenericTypeArguments[0].ReadState != NullabilityState.NotNull;
                }
                members.Add(new Member(field, isList, mayHoldNull));
            }
            return new Shape(type.GetCustomAttribute<AssetRecordAttribute>() != null, [.. members]);
        }
    }
}
