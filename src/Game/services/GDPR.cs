using System.Collections;
using BrellEditor;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;
using Game.Core;

namespace Game.Services;


/// <summary>
/// The consent dialog: once the outside services have started, it asks players for whom consent rules apply to accept
/// the use of their data for adverts and attribution, records the answer in "gdpr_accept" and passes it on to the
/// services. Scenes bind <see cref="acceptEvent"/> to what follows once consent is settled.
/// </summary>
public sealed class GDPR : Component
{
    /// <summary>The preferences key of the answer: absent when no dialog was needed, 0 while asking or refused, 1 accepted.</summary>
    public static readonly string gdpr_Key = SDKManager.ConsentKey;

    /// <summary>Treats every player as subject to consent rules, wherever the advert service places them.</summary>
    public bool useForAll;
    public SceneObject? GDPR_Panel;
    /// <summary>Hidden as authored; only a dialog reopened from the privacy button offers it.</summary>
    public SceneObject? GDPR_RefuseButton;

    /// <summary>Run once per scene start when consent is settled or not needed, and after an accept.</summary>
    public List<Action> acceptEvent { get; } = [];
    /// <summary>Run on a refusal; a scene that binds nothing here sends the player to the consent scene instead.</summary>
    public List<Action> refuseEvent { get; } = [];

    public const string ConsentScene = "GDPRScene";

    WebLinks? _links;

    /// <summary>Whether the player has accepted.</summary>
    public static bool Accepted() => Preferences is { } p && p.HasKey(gdpr_Key) && p.GetInt(gdpr_Key) == 1;

    static Engine.Storage.IPreferences? Preferences =>
        SDKManager.Instance is { Owner.IsLive: true } sdk ? sdk.Runtime.Services.Preferences
        : GameManager.Instance is { Owner.IsLive: true } gm ? gm.Runtime.Services.Preferences
        : null;

    protected override void Start() => StartRoutine(Decide());

    // No time-out: the services take as long as they take, and the title's load panel covers the wait.
    IEnumerator Decide()
    {
        if (SDKManager.Instance == null) yield return Wait.Until(() => SDKManager.Instance != null);
        if (!SDKManager.Instance!.isInitialized) yield return Wait.Until(() => SDKManager.Instance is { isInitialized: true });
        var target = useForAll || SDKManager.Instance!.IsGDPRTarget;
        if (!target)
        {
            Runtime.Services.Preferences.DeleteKey(gdpr_Key);
            RefreshPrivacyButtons();
            Run(acceptEvent, nameof(acceptEvent));
        }
        else if (Accepted()) Run(acceptEvent, nameof(acceptEvent));
        else ShowGDPR();
    }

    /// <summary>Asks for consent with acceptance as the only answer.</summary>
    public void ShowGDPR() => Show(withRefuse: false);

    /// <summary>Asks again with a refuse button, for a player who wants to withdraw consent.</summary>
    public void ShowGDPRWithRefuse() => Show(withRefuse: true);

    void Show(bool withRefuse)
    {
        // Until answered the key reads "not accepted", so quitting now asks again at the next start.
        Runtime.Services.Preferences.SetInt(gdpr_Key, 0);
        GDPR_RefuseButton?.SetActive(withRefuse);
        GDPR_Panel?.SetActive(true);
        RefreshPrivacyButtons();
    }

    // A privacy button decides at its scene's start, which comes before this dialog knows whether it must ask, so a
    // player asked for the first time would otherwise find no way to withdraw until the next start.
    void RefreshPrivacyButtons()
    {
        foreach (var button in Runtime.FindComponents<GDPR_PrivacyButton>(includeInactive: true)) button.Refresh();
    }

    /// <summary>Bound to the accept button.</summary>
    public void Accept()
    {
        Runtime.Services.Preferences.SetInt(gdpr_Key, 1);
        SDKManager.Instance?.SetGDPR();
        Run(acceptEvent, nameof(acceptEvent));
        GDPR_Panel?.SetActive(false);
    }

    /// <summary>Bound to the refuse button.</summary>
    public void Refuse()
    {
        Runtime.Services.Preferences.SetInt(gdpr_Key, 0);
        SDKManager.Instance?.SetGDPR();
        if (refuseEvent.Count > 0) Run(refuseEvent, nameof(refuseEvent));
        else Runtime.LoadScene(ConsentScene);
    }

    /// <summary>Bound to the policy link: opens the privacy policy, whose address is a setting, in the browser.</summary>
    public void OpenPrivacy()
    {
        _links ??= Runtime.Services.Assets.LoadRecord<WebLinks>(WebLinks.Path);
        if (_links == null || _links.policyURL.Length == 0)
        {
            Runtime.Log.Error("プライバシーポリシーのアドレスがありません: assets/WebLinks.json の policyURL に設定してください");
            return;
        }
        LinkNotice.Open(Runtime, _links.policyURL);
    }

    void Run(List<Action> handlers, string name)
    {
        foreach (var a in handlers.ToArray())
        {
            try
            {
                a();
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"GDPR.{name} のハンドラが失敗しました: {e}");
            }
        }
    }
}
