namespace Platform;

/// <summary>Where a player stands in a stage when a progression event is sent.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
