namespace StageSolve;

/// <summary>A state of the stage the search reached, with the shortest way there from the stage's start.</summary>
public sealed class StateNode(int id, StageSnapshot snapshot, StateNode? parent, PlayerAction? via, IReadOnlyList<string> settleLines)
{
    public int Id { get; } = id;
    public StageSnapshot Snapshot { get; } = snapshot;
    public StateNode? Parent { get; } = parent;
    /// <summary>The action that led here from <see cref="Parent"/>; null for the start.</summary>
    public PlayerAction? Via { get; } = via;
    /// <summary>What a script does after <see cref="Via"/> until the stage settles: waits, and taps that close item windows.</summary>
    public IReadOnlyList<string> SettleLines { get; } = settleLines;
    public int Depth { get; } = parent == null ? 0 : parent.Depth + 1;
    public List<(PlayerAction Action, StateNode To)> Edges { get; } = [];
    /// <summary>Why the search could not go on from here (a stage that never settles, a flow cut off), or null.</summary>
    public string? Problem { get; set; }
    public bool Expanded { get; set; }
    /// <summary>For an end: the lines a script checks it with (the result shown, the progress saved, the event sent).</summary>
    public IReadOnlyList<string> Checks { get; set; } = [];

    /// <summary>The actions from the start to here, in order.</summary>
    public List<StateNode> PathFromStart()
    {
        var path = new List<StateNode>();
        for (var n = this; n != null; n = n.Parent) path.Add(n);
        path.Reverse();
        return path;
    }

    public string PathText() => string.Join(", ", PathFromStart().Skip(1).Select(n => n.Via!.Line));
}
