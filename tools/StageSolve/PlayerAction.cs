namespace StageSolve;

/// <summary>One thing a player does on a settled stage, written as the walkthrough line that does it.</summary>
public sealed record PlayerAction(string Line)
{
    public static PlayerAction Scroll(string button) => new($"press {button}");
    public static PlayerAction Tap(string objectName) => new($"tap {objectName}");
    public static PlayerAction Drag(string item, string target) => new($"drag {item} to {target}");

    /// <summary>The line without its verb, short enough for a graph label.</summary>
    public string Label => Line.StartsWith("press ", StringComparison.Ordinal) ? Line[6..].Replace("MoveButton", "") == "R" ? "→" : "←"
        : Line.StartsWith("tap ", StringComparison.Ordinal) ? Line[4..]
        : Line[5..].Replace(" to ", "→");

    public override string ToString() => Line;
}
