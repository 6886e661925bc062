using System.Collections;
using BrellEditor;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;
using SDKManagement;
using Game.Core;
using Game.Stage;

/// <summary>
/// The chooser between the two games: the classic stages, open once any of them or every editor-era stage has been
/// cleared, and the editor-era stages.
/// </summary>
public sealed class StageSelectSelectManager : Component
{
    /// <summary>The classic preferences key set to 1 once the classic opening has been started.</summary>
    public const string FirstOpenKey = "FirstOpen";

    public SceneObject? Work1Button;
    /// <summary>Shown over the classic button while it is closed, to say how it opens.</summary>
    public SceneObject? Work1Lock;

    static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("The chooser needs the running GameManager.");

    protected override void Start() => StartRoutine(Open());

    IEnumerator Open()
    {
        if (!Game.isInitialized) yield return Wait.Until(() => Game.isInitialized);
        if (!IsClassicOpen) yield break;
        if (Work1Button?.GetComponent<Button>() is { } button) button.Interactable = true;
        if (Work1Button?.GetComponent<Image>() is { } image) image.Color = Color.White;
        Work1Lock?.SetActive(false);
    }

    bool IsClassicOpen => Game.GetSaveData.Progress >= Game.GetGameData.levelCount || Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey) != 0;

    /// <summary>The classic game: its opening the first time, then the first classic stage not yet cleared.</summary>
    public void Select1()
    {
        var prefs = Runtime.Services.Preferences;
        if (prefs.GetInt(FirstOpenKey) == 1)
        {
            StageProgressionFix();
            return;
        }
        prefs.SetInt(FirstOpenKey, 1);
        SceneManager.LoadScene("Opening");
        if (SDKManager.IsTracking()) SDKManager.Instance?.NewDesignEvent("CommonEvent:" + FirstOpenKey);
    }

    /// <summary>The classic stage select once all classic stages are cleared, else the next classic stage.</summary>
    public void StageProgressionFix() => SceneManager.LoadScene(NextClassicScene(Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey)));

    /// <summary>
    /// "Stage" and the next stage number, where stage 24 is entered through its lead-in "Stage0". A stored value outside
    /// 0 to 24 (a damaged preferences file) is read as the nearest one, so the player still lands on a real scene.
    /// </summary>
    public static string NextClassicScene(int cleared)
    {
        cleared = Math.Clamp(cleared, 0, ClassicProgress.StageCount);
        if (cleared == ClassicProgress.StageCount) return "StageSelect";
        var next = cleared + 1;
        return next == ClassicProgress.StageCount ? "Stage0" : "Stage" + next;
    }

    /// <summary>Back to the title.</summary>
    public void TapReturnBtn() => SceneManager.LoadScene(SceneID.Title, false);

    /// <summary>The editor-era game: the stage select once every stage is cleared, else the first stage not yet cleared.</summary>
    public void Select2()
    {
        var progress = Game.GetSaveData.Progress;
        if (progress >= Game.GetGameData.levelCount)
        {
            SceneManager.LoadScene(SceneID.Select, false);
            return;
        }
        StageRun.Of(Runtime).Open(progress);
        SceneManager.LoadScene(SceneID.Game, true);
    }
}
