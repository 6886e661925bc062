using Engine.Input;
using Engine.Scenes;
using Engine.Ui;
using SDKManagement;

namespace BrellEditor;

/// <summary>A button that grants its reward after a rewarded video, or at once when adverts are off.</summary>
public sealed class RewardButton : Component, IPointerClickHandler
{
    /// <summary>What the reward is, such as revealing a hint.</summary>
    public List<Action> OnReward { get; } = [];

    /// <summary>What happens when no video is ready, such as showing the panel that says so.</summary>
    public List<Action> OnNoReward { get; } = [];

    public void OnPointerClick(PointerEvent e)
    {
        if (GetComponent<Button>() is { IsInteractable: false }) return;
        Tap();
    }

    /// <summary>Grants at once with adverts off; otherwise shows a rewarded video, or takes the no-reward path when none is ready.</summary>
    public void Tap()
    {
        if (!SDKManager.IsAdEnable())
        {
            Run(OnReward);
            return;
        }
        var sdk = SDKManager.Instance!;
        if (!sdk.IsRewardedAdReady)
        {
            Run(OnNoReward);
            return;
        }
        var bgm = Runtime.Services.Bgm;
        sdk.showAd.Add(bgm.Pause);
        sdk.closeAd.Add(bgm.Resume);
        sdk.reward.Add(() => Run(OnReward));
        sdk.ShowReward();
    }

    static void Run(List<Action> actions)
    {
        foreach (var a in actions.ToArray()) a();
    }
}
