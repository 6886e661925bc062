using Engine.Scenes;
using SDKManagement;
using Game.Services;

namespace Game.Classic;

/// <summary>
/// Asks for a rewarded video for a classic reward ("hint", "answer", "stageSkip"): with adverts off the reward is
/// granted at once, as the game's reward buttons do; otherwise the classic advert manager shows the video and hands the
/// reward, or the no-video message, to the hint panel or the stage UI.
/// </summary>
public static class ClassicRewardedVideo
{
    public static void Show(Runtime runtime, string rewardType, Action grant, Action noVideo)
    {
        if (!SDKManager.IsAdEnable())
        {
            grant();
            return;
        }
        if (AdManager.Instance is { Owner.IsLive: true } ads)
        {
            ads.ShowRewardedVideo(rewardType);
            return;
        }
        // A stage opened straight from the command line has no advert manager; the SDK manager serves as it does the
        // reward buttons.
        var sdk = SDKManager.Instance!;
        if (!sdk.IsRewardedAdReady)
        {
            noVideo();
            return;
        }
        var bgm = runtime.Services.Bgm;
        sdk.showAd.Add(bgm.Pause);
        sdk.closeAd.Add(bgm.Resume);
        sdk.reward.Add(grant);
        sdk.ShowReward();
    }
}
