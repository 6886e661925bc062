namespace Game.Platform;

/// <summary>What the mediation service reports when it has started: the player's country (ISO code) and the consent rules.</summary>
public sealed record MediationConfiguration(string CountryCode, ConsentDialogState ConsentDialogState);
