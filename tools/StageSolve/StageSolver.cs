/*
 * Builds a stage's graph of settled states and judges it. Solve resets what the last search
 * gathered, Search plays the actions of one state after another, and Add turns each outcome into a
 * new node or finds the known one by its snapshot key. Since the one game is moved by every
 * action, Reach must bring it back to a state before the next action is tried. Analyse runs last,
 * on the finished graph, to list what was never reached and where play can get stuck.
 */
using System.Diagnostics;
using BrellEditor;
using Game.Core;

namespace StageSolve;

/// <summary>Limits of one search.</summary>
public sealed record SolverOptions(int MaxStates = 2000, float ActionSeconds = 60f);

/// <summary>
/// Searches breadth first through what a player can do on a stage, in the real game: every state is reached again by
/// replaying its shortest path from a fresh start, so the search needs nothing of the runtime but its public face.
/// </summary>
public sealed class StageSolver(SolverGame game, SolverOptions options)
{
    /// <summary>What a record's comment says before a flow no path runs, to keep it on purpose: "unreachable on purpose: Grill state 1 flow 0 (why)".</summary>
    public const string NotedMark = "unreachable on purpose:";

    /// <summary>Slots in the item bar.</summary>
    const int FullBar = 5;

    /// <summary>
    /// Solve sets this and the solution before anything else runs; the other methods rely on both.
    /// </summary>
    StageStart _start = null!;
    StageSolution _solution = null!;
    /// <summary>
    /// The first node found for each snapshot key. Nodes with a problem at their making are left
    /// out, so nothing is ever merged into them.
    /// </summary>
    readonly Dictionary<string, StateNode> _byKey = [];
    readonly HashSet<FlowRef> _flowsRan = [];
    /// <summary>
    /// Keyed by record as well as name, because a path can enter a connected stage that has a prop
    /// of the same name.
    /// </summary>
    readonly HashSet<(string Record, string Object)> _shown = [];
    readonly HashSet<(string Record, string Object, int State)> _states = [];
    readonly HashSet<(string Record, string Item)> _items = [];
    readonly HashSet<string> _records = [];

    public StageSolution Solve(StageStart start)
    {
        _start = start;
        _solution = new StageSolution(start.Name);
        _byKey.Clear();
        _flowsRan.Clear();
        _shown.Clear();
        _states.Clear();
        _items.Clear();
        _records.Clear();
        if (start.Record != null) game.Register(start.Name, start.Record);
        var clock = Stopwatch.StartNew();
        try
        {
            Search();
        }
        finally
        {
            _solution.Elapsed = clock.Elapsed;
        }
        return _solution;
    }

    void Search()
    {
        if (OpenAndSettle() is { } problem)
        {
            _solution.Problems.Add($"{_start.Name}: {problem}");
            return;
        }
        // Null here means a state limit of zero or less, as no other node exists yet.
        var root = Add(null, null, [], game.TakeRun());
        if (root == null) return;
        var queue = new Queue<StateNode>([root]);
        while (queue.Count > 0 && !_solution.HitStateLimit)
        {
            var node = queue.Dequeue();
            // Ended states and those with a problem are queued like others but have nothing to
            // expand.
            if (node.Snapshot.End != null || node.Problem != null) continue;
            var actions = Reach(node) ? game.Actions() : [];
            for (var i = 0; i < actions.Count && !_solution.HitStateLimit; i++)
            {
                // The first action uses the replay that listed the actions; each later one needs
                // its own, because the action before it moved the game on. A state with three
                // actions thus costs three replays.
                if (i > 0 && !Reach(node)) break;
                var action = actions[i];
                if (game.Play(action.Line) != null) continue;
                var settling = game.Settle(options.ActionSeconds);
                // Add may return a node already known. Comparing the count before and after tells
                // the two apart, so a state is queued once, while the edge is kept either way,
                // even one back to the same node.
                var count = _solution.Nodes.Count;
                var next = Add(node, action, settling.Lines, game.TakeRun(), settling.Problem);
                if (next == null) continue;
                node.Edges.Add((action, next));
                if (_solution.Nodes.Count > count) queue.Enqueue(next);
            }
            node.Expanded = true;
        }
        Analyse();
    }

    string? OpenAndSettle()
    {
        // Counts the first opening too, not just the replays made by Reach.
        _solution.Replays++;
        if (game.Open(_start) is { } problem) return problem;
        return game.Settle(options.ActionSeconds).Problem;
    }

    /// <summary>Plays the node's shortest path from a fresh start; false, with a problem noted, when it does not lead there again.</summary>
    bool Reach(StateNode node)
    {
        if (OpenAndSettle() is { } problem)
        {
            node.Problem = problem;
            return false;
        }
        // The notes of a replay are dropped: they were counted when the path was first played, and
        // must not be taken for those of the action tried next.
        game.TakeRun();
        foreach (var step in node.PathFromStart().Skip(1))
        {
            if (game.Play(step.Via!.Line) is { } failure || game.Settle(options.ActionSeconds).Problem is { } settleFailure)
            {
                node.Problem = $"replaying the path to state {node.Id} failed at '{step.Via!.Line}'";
                _solution.Problems.Add(node.Problem);
                return false;
            }
            game.TakeRun();
        }
        // Merging states by key is sound only if the same path gives the same state each time, so
        // every replay is checked against the key stored at first sight. Ended states never come
        // here, which is why a plain capture will do.
        var key = Capture().Key;
        if (key == node.Snapshot.Key) return true;
        node.Problem = $"the stage does not play the same way twice: replaying {node.PathText()} reached another state";
        _solution.Problems.Add(node.Problem);
        return false;
    }

    StageSnapshot Capture()
    {
        var level = game.Level!;
        // The name comes from the level now in play rather than from the start, so states inside a
        // connected stage carry that stage's record.
        return StageSnapshot.Capture(game.Runtime, level, game.RecordName(level.LevelData!));
    }

    StateNode? Add(StateNode? parent, PlayerAction? via, IReadOnlyList<string> lines, RunNotes notes, string? problem = null)
    {
        // Comes before the lookup of known states: a new path to an old state may still have run
        // flows or shown props that no earlier path did.
        Note(notes);
        StageSnapshot snapshot;
        IReadOnlyList<string> checks = [];
        if (notes.End is { } end)
        {
            snapshot = StageSnapshot.Ended(end.Flow.Record, end);
            checks = game.EndChecks(end);
        }
        else if (game.Level is { } level && level.LevelData != null) snapshot = Capture();
        else
        {
            problem ??= $"no stage runs after it (scene {game.Runtime.ActiveScene.Name})";
            snapshot = StageSnapshot.Ended("?", new StageEnd(false, new FlowRef("?", "?", 0, 0), null));
        }
        // Takes the place of any settling problem, so a loop is reported as a loop.
        if (notes.Cut)
            problem = $"a flow loops: it was cut off after 101 steps (flows that ran: {string.Join("; ", notes.Flows.Distinct())})";
        // The known node keeps its first parent, and as the search is breadth first, that path is
        // a shortest one.
        if (problem == null && _byKey.TryGetValue(snapshot.Key, out var known)) return known;
        // Tested after the lookup, so known states can still be joined when the graph is full.
        // With a limit of 2000, ids run from 0 to 1999, and the flag is set when a 2001st state
        // turns up, not at the 2000th.
        if (_solution.Nodes.Count >= options.MaxStates)
        {
            _solution.HitStateLimit = true;
            return null;
        }
        var node = new StateNode(_solution.Nodes.Count, snapshot, parent, via, lines) { Problem = problem, Checks = checks };
        _solution.Nodes.Add(node);
        if (problem != null)
        {
            var where = parent == null ? "at the start" : $"after {node.PathText()}";
            _solution.Problems.Add($"{problem} ({where})");
            return node;
        }
        _byKey[snapshot.Key] = node;
        _records.Add(snapshot.Record);
        foreach (var (name, (shown, state)) in snapshot.Objects)
        {
            if (shown) _shown.Add((snapshot.Record, name));
            _states.Add((snapshot.Record, name, state));
        }
        foreach (var item in snapshot.Held) _items.Add((snapshot.Record, item));
        // Warns once a stage, at the first state over the limit, so one long bar does not repeat
        // through all the states after it.
        if (snapshot.Held.Count > FullBar && _solution.Warnings.Count == 0)
            _solution.Warnings.Add($"state {node.Id} holds {snapshot.Held.Count} items ({string.Join(", ", snapshot.Held.Order())}), after {node.PathText()}: the bar shows five, and while six are held no flow that hands out an item runs");
        if (snapshot.End is { } ended)
        {
            // Nodes arrive in order of depth, so the first clear kept, and the first failure kept
            // for a flow, have the shortest paths.
            if (ended.Clear) _solution.Clear ??= node;
            else if (!_solution.Failures.Any(f => f.Snapshot.End!.Flow == ended.Flow)) _solution.Failures.Add(node);
        }
        return node;
    }

    /// <summary>Marks what the steps that ran reached on the way, even if it was gone again before the stage settled.</summary>
    void Note(RunNotes notes)
    {
        foreach (var f in notes.Flows)
        {
            _flowsRan.Add(f);
            _records.Add(f.Record);
        }
        foreach (var (flow, step) in notes.Steps)
        {
            // The first string of a step is taken as its target; a step without one marks nothing.
            // If a flow shows a prop and then hides it, the settled snapshot has it hidden, and
            // this is what still counts it as shown.
            var target = step._stringResources is [{ } first, ..] ? first : null;
            if (target == null) continue;
            switch (StepKinds.Find(step._event)?.Reach)
            {
                case StepReach.ShowsTarget: _shown.Add((flow.Record, target)); break;
                case StepReach.SetsTargetState when step._intResources is [var state, ..]: _states.Add((flow.Record, target, state)); break;
                case StepReach.GivesTarget: _items.Add((flow.Record, target)); break;
            }
        }
    }

    void Analyse()
    {
        var s = _solution;
        s.Connected.AddRange(_records.Where(r => r != _start.Name && r != "?").Order());
        foreach (var record in _records.Order())
            if (game.Record(record) is { } data) Unreached(record, data);
        // Soft-locks can be judged only on a whole graph: a state left unexpanded has no edges and
        // would look like a dead end.
        if (s.HitStateLimit || s.Problems.Count > 0) return;
        // Backwards from every end: what is left can reach neither a clear nor a failure.
        var reverse = s.Nodes.ToDictionary(n => n, _ => new List<StateNode>());
        foreach (var n in s.Nodes) foreach (var (_, to) in n.Edges) reverse[to].Add(n);
        var live = new HashSet<StateNode>(s.Nodes.Where(n => n.Snapshot.End != null));
        var stack = new Stack<StateNode>(live);
        while (stack.Count > 0)
            foreach (var from in reverse[stack.Pop()])
                if (live.Add(from)) stack.Push(from);
        // Lists where a dead region is entered, not all of it. If 0 leads to an end and also to 1,
        // then 2, then 3, with no way out, then 1 is listed, as its parent 0 is live; 2 and 3 are
        // not.
        foreach (var n in s.Nodes)
            if (!live.Contains(n) && (n.Parent == null || live.Contains(n.Parent))) s.SoftLocks.Add(n);
    }

    void Unreached(string record, LevelData data)
    {
        var list = _solution.Unreached;
        var text = game.RecordText(record) ?? "";
        foreach (var o in data._stageObjects)
        {
            if (!o._isSpawn && !_shown.Contains((record, o._name))) list.Add($"{record}: prop '{o._name}' is never shown");
            for (var st = 0; st < o._stageObjectEventResource.Count; st++)
            {
                if (st > 0 && !_states.Contains((record, o._name, st))) list.Add($"{record}: '{o._name}' never enters state {st}");
                var flows = o._stageObjectEventResource[st]._eventResources;
                for (var f = 0; f < flows.Count; f++)
                {
                    if (flows[f]._events.Count == 0 || _flowsRan.Contains(new FlowRef(record, o._name, st, f))) continue;
                    var noted = text.Contains($"{NotedMark} {o._name} state {st} flow {f}", StringComparison.Ordinal);
                    var finding = $"{record}: flow never runs: '{o._name}' state {st} flow {f} ({flows[f]._trigger})";
                    // A noted flow stays in the list for the reader, but only one without a note
                    // goes to UnexplainedFlows, which makes the stage fail. Props, states and
                    // items never reached are listed without failing it.
                    list.Add(noted ? finding + ", kept on purpose" : finding);
                    if (!noted) _solution.UnexplainedFlows.Add(finding);
                }
            }
        }
        foreach (var item in data._stageItems)
            if (!_items.Contains((record, item._name))) list.Add($"{record}: item '{item._name}' is never taken");
    }
}
