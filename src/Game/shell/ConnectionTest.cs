using Engine.Device;
using Engine.Scenes;
using Engine.Ui;
using SDKManagement;
using Game.Platform;

namespace BrellEditor;

/// <summary>
/// The offline watcher: covers the screen with the offline warning exactly while the device cannot reach the
/// internet, in every scene, and reports the first reconnection of the process.
/// </summary>
/// <remarks>
/// One watcher serves the process: a later load of the scene that holds it (the title after a reset) would otherwise
/// stack a second panel and a second reconnection report, so the newcomer removes itself.
/// </remarks>
public sealed class ConnectionTest : ProcessSingleton<ConnectionTest>
{
    public const string ReconnectEvent = "Recconect";

    public SceneObject? panel;
    public Text? text;
    /// <summary>The warning in Japanese, English, Simplified Chinese, Traditional Chinese and Korean; other languages keep the authored text.</summary>
    public List<string> messages { get; } = [];
    public bool isOfflined;
    public bool tracked;

    public bool IsOffline => !Runtime.Services.Device.IsInternetReachable;

    protected override void Start()
    {
        if (!ClaimInstance()) return;
        Runtime.KeepAcrossScenes(Owner);
        if (text != null && MessageIndex(Runtime.Services.Device.Language) is { } i && i < messages.Count) text.Content = messages[i];
        Watch();
    }

    protected override void Update() => Watch();

    void Watch()
    {
        var offline = IsOffline;
        if (offline) isOfflined = true;
        if (isOfflined && !offline && !tracked)
        {
            tracked = true;
            if (SDKManager.IsTracking()) SDKManager.Instance?.NewDesignEvent(ReconnectEvent);
        }
        if (panel != null && panel.ActiveSelf != offline) panel.SetActive(offline);
    }

    static int? MessageIndex(SystemLanguage language) => language switch
    {
        SystemLanguage.Japanese => 0,
        SystemLanguage.English => 1,
        SystemLanguage.ChineseSimplified or SystemLanguage.Chinese => 2,
        SystemLanguage.ChineseTraditional => 3,
        SystemLanguage.Korean => 4,
        _ => null,
    };
}
