using Engine.Scenes;
using SDKManagement;

namespace Game.Classic;

/// <summary>
/// Asks for a rewarded video for a classic reward: with adverts off the reward is granted at once, as the game's
/// reward buttons do; with no video ready the asking screen says so; otherwise the reward follows a watched video.
/// </summary>
public static class ClassicRewardedVideo
{
    public static void Show(Runtime runtime, Action reward, Action noVideo)
    {
        if (!SDKManager.IsAdEnable())
        {
            reward();
            return;
        }
        var sdk = SDKManager.Instance!;
        if (!sdk.IsRewardedAdReady)
        {
            noVideo();
            return;
        }
        var bgm = runtime.Services.Bgm;
        sdk.showAd.Add(bgm.Pause);
        sdk.closeAd.Add(bgm.Resume);
        sdk.reward.Add(reward);
        sdk.ShowReward();
    }
}
