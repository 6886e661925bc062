namespace Game.Core;

/// <summary>One problem the stage linter found: the record, the place inside it and what to fix.</summary>
public sealed record StageFinding(string Record, string Where, StageFindingKind Kind, string Message)
{
    public override string ToString() => $"{Record}: {Where}: {Message}";
}
