using Engine.Scenes;
using SDKManagement;

/// <summary>
/// The advert facade of the classic stages, one per process, kept across scenes. The title scene holds the first one,
/// which starts the outside services through the SDK manager.
/// </summary>
public sealed class AdManager : Component
{
    public static AdManager? Instance { get; private set; }

    /// <summary>The first stage index after which the editor-era stages show interstitials.</summary>
    public int InterstitialStage = 1;

    /// <summary>Set when the SDK manager reports its start-up complete.</summary>
    public bool isInitialized { get; private set; }

    protected override void Start()
    {
        if (Instance != null && Instance != this && Instance.Owner.IsLive && Instance.Owner.Runtime == Owner.Runtime)
        {
            Runtime.Destroy(Owner);
            return;
        }
        Instance = this;
        Runtime.KeepAcrossScenes(Owner);
        if (SDKManager.Instance is { } sdk) sdk.Initialize(() => isInitialized = true);
        else Runtime.Log.Error("SDKManager がありません: 最初のシーンの前に SDKManager.Create(runtime) を呼んでください");
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
