using Game;
using SDKManagement;

/// <summary>
/// The advert facade of the classic stages, one per process, kept across scenes. The title scene holds the first one,
/// which starts the outside services through the SDK manager.
/// </summary>
public sealed class AdManager : ProcessSingleton<AdManager>
{
    /// <summary>The first stage index after which the editor-era stages show interstitials.</summary>
    public int InterstitialStage = 1;

    /// <summary>Set when the SDK manager reports its start-up complete.</summary>
    public bool isInitialized { get; private set; }

    protected override void Start()
    {
        if (!ClaimInstance()) return;
        Runtime.KeepAcrossScenes(Owner);
        if (SDKManager.Instance is { } sdk) sdk.Initialize(() => isInitialized = true);
        else Runtime.Log.Error("SDKManager がありません: 最初のシーンの前に SDKManager.Create(runtime) を呼んでください");
    }
}
