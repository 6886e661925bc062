using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Scenes.Files;

/// <summary>Lays the overrides of a placed template over the template's own block.</summary>
/// <remarks>
/// Plain keys replace the template's. Components are matched by "type": the override's fields go onto the
/// template's component of that type, other types are added. Children are matched by "name": an override
/// child is laid over the template's child of that name, other children are added after the template's.
/// </remarks>
static class TemplateMerge
{
    public static JsonObject Merge(JsonObject template, JsonObject overrides)
    {
        var result = (JsonObject)template.DeepClone();
        foreach (var (key, value) in overrides)
        {
            if (key == "components" && result[key] is JsonArray baseComponents && value is JsonArray extraComponents)
                MergeList(baseComponents, extraComponents, "type");
            else if (key == "children" && result[key] is JsonArray baseChildren && value is JsonArray extraChildren)
                MergeList(baseChildren, extraChildren, "name");
            else
                result[key] = value?.DeepClone();
        }
        return result;
    }

    static void MergeList(JsonArray into, JsonArray extra, string matchKey)
    {
        foreach (var item in extra)
        {
            var key = KeyOf(item, matchKey);
            var match = key == null ? null : into.OfType<JsonObject>().FirstOrDefault(o => KeyOf(o, matchKey) == key);
            if (match != null && item is JsonObject overrides)
            {
                var index = into.IndexOf(match);
                into[index] = Merge(match, overrides);
            }
            else into.Add(item?.DeepClone());
        }
    }

    static string? KeyOf(JsonNode? node, string key) =>
        node is JsonObject o && o[key]?.GetValueKind() == JsonValueKind.String ? o[key]!.GetValue<string>() : null;
}
