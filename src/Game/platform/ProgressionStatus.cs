namespace Game.Platform;

/// <summary>The stage of a progression event: a stage was started, cleared or failed.</summary>
public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
