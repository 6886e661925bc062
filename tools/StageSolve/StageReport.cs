/*
 * Flattens a finished StageSolution into plain values and lists of action lines, so that a report
 * can be written out without the state graph behind it.
 */
namespace StageSolve;

/// <summary>What the report says of one stage, as the table and the JSON report (--json) show it.</summary>
public sealed record StageReport(
    string Stage,
    bool Passed,
    int States,
    int Replays,
    double Seconds,
    List<string>? Clear,
    List<FailureReport> Failures,
    List<SoftLockReport> SoftLocks,
    List<string> Unreached,
    List<string> Warnings,
    List<string> Connected,
    List<string> Problems,
    bool StateLimitHit,
    List<string> Reasons)
{
    /// <summary>
    /// End is not null for a failure, since the solver lists a node there only after finding that
    /// it ended.
    /// </summary>
    public static StageReport From(StageSolution s) => new(
        s.Stage, s.Passed, s.Nodes.Count, s.Replays, Math.Round(s.Elapsed.TotalSeconds, 3),
        s.Clear == null ? null : Path(s.Clear),
        [.. s.Failures.Select(f => new FailureReport(f.Snapshot.End!.Flow.ToString(), f.Snapshot.End.Picture, Path(f)))],
        [.. s.SoftLocks.Select(l => new SoftLockReport(l.Id, Path(l)))],
        [.. s.Unreached], [.. s.Warnings], [.. s.Connected], [.. s.Problems.Distinct()], s.HitStateLimit, [.. s.Reasons()]);

    /// <summary>
    /// The start state comes first and no action led to it, so it is skipped; a start that is
    /// itself a clear gives an empty path.
    /// </summary>
    static List<string> Path(StateNode n) => [.. n.PathFromStart().Skip(1).Select(x => x.Via!.Line)];
}

public sealed record FailureReport(string Flow, string? Picture, List<string> Path);

public sealed record SoftLockReport(int State, List<string> Path);
