/*
 * Renders stage reports as text, first a summary row for each stage and then a section of details
 * for each, or as JSON that FromJson can read back. Writing and reading share one set of options
 * and the same outer object with a "stages" list, so a change to either must suit both.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace StageSolve;

/// <summary>The solver's findings as a table for people and as JSON for tools.</summary>
public static class SolutionReport
{
    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void WriteTable(TextWriter o, IReadOnlyList<StageReport> reports)
    {
        // The column widths here must match those of the row below, or the headings drift from
        // their values.
        o.WriteLine($"{"stage",-16} {"states",7} {"time",8} {"clear",6} {"failures",9} {"soft-locks",11} {"unreached",10}  result");
        foreach (var s in reports)
        {
            // A search that hit the limit or met a problem has not covered everything, so its
            // count shows as "?" even when soft-locks were found; the section below still lists
            // them.
            var softLocks = s.StateLimitHit || s.Problems.Count > 0 ? "?" : s.SoftLocks.Count == 0 ? "none" : Num(s.SoftLocks.Count);
            // A null Clear means that no clear was found and prints "-", which keeps it apart from
            // a clear of 0 actions.
            o.WriteLine($"{s.Stage,-16} {s.States,7} {Seconds(s.Seconds),8} {(s.Clear == null ? "-" : Num(s.Clear.Count)),6} {s.Failures.Count,9} {softLocks,11} {s.Unreached.Count,10}  {(s.Passed ? "ok" : "FAILED")}");
        }
        foreach (var s in reports)
        {
            o.WriteLine();
            o.WriteLine($"== {s.Stage}: {s.States} states, {s.Replays} replays, {Seconds(s.Seconds)}");
            o.WriteLine(s.Clear == null ? "  no clear found" : $"  shortest clear ({s.Clear.Count} actions): {string.Join(", ", s.Clear)}");
            foreach (var f in s.Failures)
                o.WriteLine($"  failure by {f.Flow} ({f.Picture ?? "no picture"}), {f.Path.Count} actions: {string.Join(", ", f.Path)}");
            if (s.Failures.Count == 0) o.WriteLine("  no failure can be reached");
            // Claimed only after a search without a limit or problem, by the same rule as the "?"
            // in the table.
            if (!s.StateLimitHit && s.Problems.Count == 0 && s.SoftLocks.Count == 0) o.WriteLine("  no soft-lock");
            foreach (var l in s.SoftLocks) o.WriteLine($"  SOFT-LOCK at state {l.State}: {string.Join(", ", l.Path)}");
            foreach (var c in s.Connected) o.WriteLine($"  enters the connected stage {c}");
            foreach (var u in s.Unreached) o.WriteLine($"  unreached: {u}");
            foreach (var w in s.Warnings) o.WriteLine($"  warning: {w}");
            foreach (var p in s.Problems) o.WriteLine($"  PROBLEM: {p}");
            if (s.StateLimitHit) o.WriteLine($"  STOPPED at the state limit of {s.States} states; raise --max-states");
        }
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Seconds(double s) => s.ToString("0.00", CultureInfo.InvariantCulture) + " s";

    public static string Json(IReadOnlyList<StageReport> reports) => JsonSerializer.Serialize(new { stages = reports }, JsonOptions);

    /// <summary>
    /// JSON null or an object without "stages" gives an empty list, while malformed JSON throws.
    /// </summary>
    public static List<StageReport> FromJson(string json) =>
        JsonSerializer.Deserialize<Envelope>(json, JsonOptions)?.Stages ?? [];

    /// <summary>
    /// Its Stages property becomes "stages" under the camel-case policy, matching the name that
    /// Json writes.
    /// </summary>
    sealed record Envelope(List<StageReport> Stages);
}
