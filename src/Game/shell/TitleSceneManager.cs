using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;
using SDKManagement;
using Game.Stage;

namespace BrellEditor;

/// <summary>
/// The title screen: the logo of the player's language and the version under a load panel that the consent dialog
/// lifts, then, on the first tap, the wait for start-up and the route to the opening, the next stage or the stage select.
/// </summary>
public sealed class TitleSceneManager : Component
{
    public Image? titleLogo;
    public Text? versionText;
    public SceneObject? loadPanel;
    public bool isTap;

    protected override void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        if (GameManager.Instance is not { isInitialized: true }) yield return Wait.Until(() => GameManager.Instance is { isInitialized: true });
        var gm = GameManager.Instance!;
        LoadPanelActivate(!gm.GetGameData.isPrototype);
        if (versionText != null) versionText.Content = "Ver " + Runtime.Services.Device.AppVersion;
        if (titleLogo != null && gm.GetLocalizeResource?.titleLogoImage is { } logo)
        {
            titleLogo.Sprite = logo;
            titleLogo.SetNativeSize();
        }
    }

    /// <summary>Shows or hides the load panel; the consent dialog's accept hides it once consent is settled.</summary>
    public void LoadPanelActivate(bool value) => loadPanel?.SetActive(value);

    /// <summary>The tap on the title: the first one routes the player once start-up has finished, later ones do nothing.</summary>
    public void ChangeScene()
    {
        if (isTap) return;
        isTap = true;
        StartRoutine(Route());
    }

    IEnumerator Route()
    {
        yield return WaitForStartUp();
        var gm = GameManager.Instance!;
        var save = gm.GetSaveData;
        var data = gm.GetGameData;
        if (save.IsOpeningWatch || data.isPrototype)
        {
            if (save.Progress < data.levelCount)
            {
                StageRun.Of(Runtime).Open(save.Progress);
                SceneManager.LoadScene(SceneID.Game, true);
            }
            else SceneManager.LoadScene(SceneID.Select, false);
        }
        else SceneManager.LoadScene(SceneID.Opening, false);
    }

    /// <summary>No time-out: start-up takes as long as it takes, and the player's tap is kept until then.</summary>
    static IEnumerator WaitForStartUp()
    {
        if (GameManager.Instance == null) yield return Wait.Until(() => GameManager.Instance != null);
        if (!GameManager.Instance!.isInitialized) yield return Wait.Until(() => GameManager.Instance is { isInitialized: true });
        if (SDKManager.Instance is not { isInitialized: true }) yield return Wait.Until(() => SDKManager.Instance is { isInitialized: true });
    }
}
