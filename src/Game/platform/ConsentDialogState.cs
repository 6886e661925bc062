namespace Game.Platform;

/// <summary>Whether consent rules apply to the player, as the mediation service found out at start-up.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}
