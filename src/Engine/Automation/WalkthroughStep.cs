namespace Engine.Automation;

/// <summary>One line of a walkthrough script: its number, the verb and the words after it.</summary>
public sealed record WalkthroughStep(int Line, string Text, string Verb, IReadOnlyList<string> Args)
{
    /// <summary>Splits a script into steps, skipping blank lines and comments.</summary>
    public static List<WalkthroughStep> Parse(IEnumerable<string> lines)
    {
        var steps = new List<WalkthroughStep>();
        var n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Two-word verbs ("expect visible") read as one verb.
            var verb = words[0];
            var rest = words.Skip(1).ToList();
            if (verb == "expect" && rest.Count > 0) { verb += " " + rest[0]; rest.RemoveAt(0); }
            steps.Add(new WalkthroughStep(n, line, verb, rest));
        }
        return steps;
    }
}
