namespace Game.Platform;

/// <summary>How the debug panel presents an option.</summary>
public enum DebugOptionKind
{
    /// <summary>A bool, shown as an on/off switch.</summary>
    Toggle,
    /// <summary>A whole number, stepped within its range.</summary>
    Number,
    /// <summary>An enumeration, stepped through its members.</summary>
    Choice,
    /// <summary>A method, run by a button.</summary>
    Action,
}
