namespace Game.Platform;

/// <summary>What a rewarded video pays: a label and an amount, as set up for the ad unit.</summary>
public readonly record struct AdReward(string Label, int Amount);
