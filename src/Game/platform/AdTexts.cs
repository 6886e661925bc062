namespace Game.Platform;

/// <summary>What the adverts of this build say, in one language; "{0}" stands for the seconds left.</summary>
public sealed class AdTexts
{
    public string language = "en";
    public string label = "Advertisement";
    public string headline = "A new puzzle game is out!";
    public string closeIn = "Close in {0}";
    public string rewardIn = "Reward in {0}";
    public string rewardEarned = "Reward earned";
    public string close = "Close";
}
