namespace Game.Platform;

/// <summary>What the review card says, in one language.</summary>
public sealed class ReviewTexts
{
    public string language = "en";
    public string title = "Enjoying the game?";
    public string body = "Tap a star to rate it.";
    public string submit = "Submit";
    public string notNow = "Not now";
}
