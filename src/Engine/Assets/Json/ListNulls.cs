using System.Collections;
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
    /// <summary>Skips such nulls throughout <paramref name="record"/>, stopping at other records it names by path.</summary>
    public static void Skip(object record, string where, Action<string> report) => Walk(record, where, report, new NullabilityInfoContext(), root: true);

    static void Walk(object node, string where, Action<string> report, NullabilityInfoContext nullability, bool root)
    {
        var type = node.GetType();
        if (!type.IsClass || type == typeof(string) || (!root && type.GetCustomAttribute<AssetRecordAttribute>() != null)) return;
        if (type.Assembly == typeof(ListNulls).Assembly && !root) return;
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() != null || field.GetValue(node) is not { } value) continue;
            if (value is IList list && field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var element = field.FieldType.GetGenericArguments()[0];
                // A record named by path reads as null when it is missing or broken; its readers show that, and its
                // place in the list still counts (the n-th stage stays the n-th).
                var mayHoldNull = element.IsValueType || element.GetCustomAttribute<AssetRecordAttribute>() != null
                    || nullability.Create(field).GenericTypeArguments[0].ReadState != NullabilityState.NotNull;
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is { } entry) Walk(entry, where, report, nullability, root: false);
                    else if (!mayHoldNull)
                    {
                        list.RemoveAt(i);
                        report($"{where}: a null in the list \"{field.Name}\" (entry {i}) is skipped; take it out of the file.");
                    }
                }
            }
            else Walk(value, where, report, nullability, root: false);
        }
    }
}
