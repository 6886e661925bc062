/*
 * Builds a Markdown table with one row for each entry of StepKinds.All, in that order, joining
 * each kind with its label from the editor's menus.
 */
using BrellEditor;
using Game.Core;

namespace StageLint;

/// <summary>The step-kind table of docs/stages.md, written from the game's own table so the manual cannot drift from it.</summary>
public static class StepKindManual
{
    /// <summary>
    /// Needs an entry for each list a step kind reads, since the lookup in Table throws on a
    /// missing one.
    /// </summary>
    static readonly Dictionary<StepList, string> Short = new()
    {
        [StepList.String] = "str", [StepList.Int] = "int", [StepList.Float] = "float", [StepList.Vector] = "vec",
        [StepList.Sprite] = "sprite", [StepList.Clip] = "clip", [StepList.Color] = "colour",
    };

    public static string Table()
    {
        var start = EventMenus.StartEventMenuDictionary.Select(p => p.Value).ToHashSet();
        // Turned round to find the label by kind, so a kind must appear in this menu exactly once:
        // a second entry throws here, a missing one at its row.
        var menu = EventMenus.EventMenuDictionary.ToDictionary(p => p.Value, p => p.Key);
        var lines = new List<string> { "| # | kind | reads | does | menu | example |", "|---|---|---|---|---|---|" };
        foreach (var k in StepKinds.All)
        {
            // A required read at index 0 of the int list prints as "int[0]" and its meaning; an
            // optional one prints as "int[0…]".
            var reads = k.Reads.Count == 0 ? "nothing" : string.Join(", ", k.Reads.Select(p => $"{Short[p.List]}[{k.IndexOf(p)}{(p.Optional ? "…" : "")}] {p.Meaning}"));
            var where = start.Contains(k.Kind) ? "" : " (object flows only)";
            var example = k.Example.Length == 0 ? $"{{\"_event\": \"{k.Kind}\"}}" : $"{{\"_event\": \"{k.Kind}\", {k.Example}}}";
            lines.Add($"| {(int)k.Kind} | `{k.Kind}` | {reads} | {k.Does} | {menu[k.Kind]}{where} | `{example}` |");
        }
        return string.Join('\n', lines) + '\n';
    }
}
