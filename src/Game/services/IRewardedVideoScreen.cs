namespace Game.Services;

/// <summary>
/// A classic screen that offers a rewarded video: the hint panel (on the scene object "HintPanel") and the album
/// (on "Manager"). The classic advert manager tells it when no video could be loaded, and hands it the reward.
/// </summary>
public interface IRewardedVideoScreen
{
    void OpenCantLoad();

    /// <summary>Hands over a reward that was watched to its end: 1 hint, 2 answer, 3 picture.</summary>
    void ReturnReward(int rewardNo);
}
