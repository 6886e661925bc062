namespace Game.Services;

/// <summary>The A/B test group of a player.</summary>
public enum ABTestSample
{
    Case1 = 0,
    Case2 = 1,
    Case3 = 2,
    Case4 = 3,
}
