namespace StageSolve;

/// <summary>What the search found for one stage.</summary>
public sealed class StageSolution(string stage)
{
    public string Stage { get; } = stage;
    public List<StateNode> Nodes { get; } = [];
    public StateNode? Clear { get; set; }
    /// <summary>Every distinct way the stage fails, by the flow that ended it, each with its shortest path.</summary>
    public List<StateNode> Failures { get; } = [];
    /// <summary>Reachable states from which neither a clear nor a failure can be reached.</summary>
    public List<StateNode> SoftLocks { get; } = [];
    /// <summary>Authored flows, props, prop states and items that no path reaches.</summary>
    public List<string> Unreached { get; } = [];
    /// <summary>Flows no path runs whose record does not say why they are there; each fails the stage.</summary>
    public List<string> UnexplainedFlows { get; } = [];
    /// <summary>What a player may meet that is not wrong by itself: a bar holding more than the five items it shows.</summary>
    public List<string> Warnings { get; } = [];
    /// <summary>Connected stage records a path of this stage enters.</summary>
    public List<string> Connected { get; } = [];
    /// <summary>What stopped the proof: a record that does not load, a state that never settles, a flow that loops, the state limit.</summary>
    public List<string> Problems { get; } = [];
    public bool HitStateLimit { get; set; }
    public TimeSpan Elapsed { get; set; }
    public int Replays { get; set; }

    public bool Passed => Clear != null && SoftLocks.Count == 0 && Problems.Count == 0 && !HitStateLimit && UnexplainedFlows.Count == 0;

    /// <summary>Why the stage failed the proof, one reason a line; empty when it passed.</summary>
    public IEnumerable<string> Reasons()
    {
        if (Problems.Count == 0 && Clear == null && !HitStateLimit) yield return "no clear: no path ends in a clear";
        foreach (var s in SoftLocks) yield return $"soft-lock at state {s.Id}, reached by: {s.PathText()}";
        foreach (var p in Problems.Distinct()) yield return p;
        foreach (var f in UnexplainedFlows)
            yield return $"{f}; make it reachable, remove it, or say why it stays with a comment \"// {StageSolver.NotedMark} ...\" in the record";
        if (HitStateLimit) yield return $"stopped at the state limit ({Nodes.Count} states); raise --max-states to search further";
    }
}
