using BrellEditor;
using Engine.Scenes;
using Game.Platform;
using SDKManagement;
using Game.Core;

namespace Game.Services;


/// <summary>
/// The switches and actions testers change in the debug panel of development builds: adverts and analytics, progress
/// of either game, the language, the mediation's test screen and a reset. The switches live in memory only; the
/// progress options write the stores they stand for.
/// </summary>
public sealed class DebugOptions
{
    public const string ClassicCategory = "Brell1";
    public const string EditorCategory = "Brell2";
    public const string LocalizeCategory = "Brell2_Localize";
    public const string GeneralCategory = "General";

    /// <summary>The running game's one set of options, created with the defaults at first use; a fresh game starts from the defaults.</summary>
    public static DebugOptions Current =>
        Engine.Scenes.Runtime.Current?.Owned<DebugOptions>() ?? throw new InvalidOperationException("No game is running: the debug options belong to a runtime's game.");

    public bool isAdEnable = true;
    public bool isTracking = true;

    /// <summary>The highest classic stage cleared, as the classic stage select reads it.</summary>
    [DebugOption(ClassicCategory, DisplayName = "ClearStage", Sort = 0, Min = 0, Max = ClassicProgress.StageCount)]
    public int ClearStage_Work1
    {
        get => Preferences?.GetInt(ClassicProgress.ClearKey) ?? 0;
        set => Preferences?.SetInt(ClassicProgress.ClearKey, value);
    }

    /// <summary>The classic banners, rectangles and interstitials (the running classic advert manager's switch).</summary>
    [DebugOption(ClassicCategory, DisplayName = "AdEnable", Sort = 1)]
    public bool NoAds_Work1
    {
        get => AdManager.Instance?.adEnable ?? true;
        set
        {
            if (AdManager.Instance is { } ads) ads.adEnable = value;
        }
    }

    /// <summary>The language <see cref="Localize"/> applies.</summary>
    [DebugOption(LocalizeCategory)]
    public LocalizeTarget LocalizeTarget { get; set; } = LocalizeTarget.日本;

    /// <summary>Gives the player's profile the chosen language; the current screen's texts follow at once.</summary>
    [DebugOption(LocalizeCategory)]
    public void Localize()
    {
        if (GameManager.Instance is not { isInitialized: true } gm) return;
        gm.GetPlayerProfile.DebugSetTarget(LocalizeTarget);
        foreach (var text in gm.Runtime.FindComponents<LocalizeText>()) text.Apply();
    }

    /// <summary>Adverts allowed in a development build.</summary>
    [DebugOption(EditorCategory)]
    public bool IsAdEnable { get => isAdEnable; set => isAdEnable = value; }

    /// <summary>Analytics allowed in a development build.</summary>
    [DebugOption(EditorCategory)]
    public bool IsTrackEnable { get => isTracking; set => isTracking = value; }

    /// <summary>The editor-era progress, lower values included; the save file keeps it at the next save.</summary>
    [DebugOption(EditorCategory, Min = 0, Max = 100)]
    public int ClearStage
    {
        get => GameManager.Instance is { isInitialized: true } gm ? gm.GetSaveData.Progress : 0;
        set
        {
            if (GameManager.Instance is { isInitialized: true } gm) gm.GetSaveData.SetProgressDebug(value);
        }
    }

    /// <summary>Wipes the save and the preferences, then opens the title as at a first launch.</summary>
    [DebugOption(EditorCategory)]
    public void ResetGame()
    {
        if (GameManager.Instance is not { isInitialized: true } gm) return;
        gm.ResetSave();
        SceneManager.LoadScene(SceneID.Title, false);
    }

    /// <summary>Opens the advert mediation's own test screen.</summary>
    [DebugOption(GeneralCategory)]
    public void DisplayMediation() => SDKManager.Instance?.Sdks.Mediation.ShowMediationDebugger();

    static Engine.Storage.IPreferences? Preferences =>
        GameManager.Instance is { Owner.IsLive: true } gm ? gm.Runtime.Services.Preferences : null;
}
