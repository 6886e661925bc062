/*
 * Runs as one routine from start to scene change: it waits for the save if a GameManager exists,
 * fills the screen once, pauses, then opens the scene held in LoadSetting. That static pair must
 * be set before this scene loads, or its defaults or the previous request apply.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>The loading screen: the label of the stage about to start, the logo and a sound, then the next scene after a fixed pause.</summary>
public sealed class LoadSceneManager : Component
{
    public const int St30Number = 30;

    public Text? stageNumber;
    public Image? titleLogo;
    public AudioClip? loadSound;
    public List<SceneObject> defaultObjects { get; } = [];
    public List<SceneObject> st30Objects { get; } = [];

    protected override void Start() => StartRoutine(Load());

    IEnumerator Load()
    {
        var gm = GameManager.Instance;
        // With no GameManager the pattern does not match, so the screen goes on without a wait and
        // the label gets no prefix.
        if (gm is { isInitialized: false }) yield return Wait.Until(() => gm.isInitialized);
        Show(gm);
        yield return Wait.Seconds(LoadSetting.LoadTime);
        Runtime.LoadScene((int)LoadSetting.NextSceneID);
    }

    void Show(GameManager? gm)
    {
        LevelData? level = null;
        // A stage that fails to load in these two ways is only logged, so the routine still
        // reaches the pause and the scene change.
        try
        {
            level = LevelLoader.Load(LevelManager.LevelNumber);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            Runtime.Log.Error($"ロード画面のステージが見つかりません (LevelNumber {LevelManager.LevelNumber}): {e.Message}");
        }
        if (loadSound != null) Runtime.Services.Sound.Play(loadSound, 1, 0, 1, loop: false);
        var resource = gm?.GetLocalizeResource;
        if (titleLogo != null && resource?.titleLogoImage is { } logo)
        {
            titleLogo.Sprite = logo;
            titleLogo.Color = Color.White;
            // The logo's children stand in for the picture until a language has one.
            foreach (var child in titleLogo.Owner.Children) child.SetActive(false);
        }
        // Without a level the authored label and objects stay; the sound and logo above do not
        // depend on it.
        if (level == null) return;
        if (stageNumber != null) stageNumber.Content = (resource?.stageText ?? "") + level._stageNumber;
        if (level._stageNumber != St30Number) return;
        foreach (var o in defaultObjects) o.SetActive(false);
        foreach (var o in st30Objects) o.SetActive(true);
    }
}
