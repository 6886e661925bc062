namespace Game.Platform;

/// <summary>
/// Marks a property, field or parameterless method of an options container as an entry of the debug panel, with
/// the panel's presentation: its category, and optionally a display name, a sort priority and a number range.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Method)]
public sealed class DebugOptionAttribute(string category) : Attribute
{
    public string Category { get; } = category;
    /// <summary>The label the panel shows; the member's name when none is given.</summary>
    public string? DisplayName { get; set; }
    /// <summary>Lower numbers come first within a category; equal ones keep their declared order.</summary>
    public int Sort { get; set; }
    public int Min { get; set; } = int.MinValue;
    public int Max { get; set; } = int.MaxValue;
    /// <summary>The step of one tap on a number's buttons; the outer buttons step ten times as far.</summary>
    public int Increment { get; set; } = 1;
}
