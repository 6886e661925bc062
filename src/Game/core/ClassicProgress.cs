namespace Game.Core;

/// <summary>
/// How far the classic game has been played, as the preferences keep it: the chooser, the consent scene, the stage 30
/// ending, the debug panel and the classic stages all read these, so each is written once here.
/// </summary>
public static class ClassicProgress
{
    /// <summary>The preferences key of the highest classic stage cleared, 0 to <see cref="StageCount"/>; it never goes down.</summary>
    public const string ClearKey = "CLEAR";

    /// <summary>The classic stages a clear can count up to (the classic stage select's buttons).</summary>
    public const int StageCount = 24;
}
