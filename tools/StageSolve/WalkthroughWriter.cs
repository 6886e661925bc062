namespace StageSolve;

/// <summary>Writes a path the solver found as a walkthrough script that the runner plays unchanged.</summary>
public static class WalkthroughWriter
{
    public static IReadOnlyList<string> Script(StageStart start, StateNode end, string title)
    {
        if (start.Index is not { } index) throw new InvalidOperationException($"{start.Name} is not in the stage list, so no script can open it.");
        var lines = new List<string> { $"# {title} (written by the stage solver)", $"stage {index}" };
        foreach (var node in end.PathFromStart())
        {
            if (node.Via != null) lines.Add(node.Via.Line);
            lines.AddRange(node.SettleLines);
        }
        lines.AddRange(end.Checks);
        return lines;
    }

    /// <summary>The clear and every failure of a stage in the stage list, as files named after the stage; the paths written.</summary>
    public static IReadOnlyList<string> WriteAll(StageStart start, StageSolution solution, string folder)
    {
        var written = new List<string>();
        if (start.Index == null) return written;
        Directory.CreateDirectory(folder);
        void Write(string name, StateNode end, string title)
        {
            var path = Path.Combine(folder, name + ".txt");
            File.WriteAllLines(path, Script(start, end, title));
            written.Add(path);
        }
        if (solution.Clear is { } clear) Write($"{start.Name}_clear", clear, $"{start.Name}: the shortest clear");
        for (var i = 0; i < solution.Failures.Count; i++)
        {
            var f = solution.Failures[i];
            Write($"{start.Name}_fail{i + 1}", f, $"{start.Name}: the shortest way to the failure of {f.Snapshot.End!.Flow}");
        }
        return written;
    }
}
