using System.Collections;
using BrellEditor;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;
using Game.Core;
using Game.Stage;

namespace Game.Classic;

/// <summary>
/// The classic title: sets the frame pacing and, without waiting for a tap, sends the player on: into the editor-era
/// stages while any is left, else into the next classic stage, or to the chooser once all classic stages are cleared.
/// </summary>
public sealed class TitleManager : Component
{

    protected override void Start()
    {
        Runtime.Services.Device.VSync = false;
        Runtime.Time.TargetFrameRate = 60;
        StartRoutine(WaitAndRoute());
    }

    // The save is read by GameManager on its first frame; routing before that would read no progress at all.
    IEnumerator WaitAndRoute()
    {
        if (GameManager.Instance is not { isInitialized: true }) yield return Wait.Until(() => GameManager.Instance is { isInitialized: true });
        StageProgressionFix();
    }

    public void StageProgressionFix()
    {
        var game = GameManager.Instance!;
        var progress = game.GetSaveData.Progress;
        if (progress < game.GetGameData.levelCount)
        {
            if (progress != 0 || game.GetSaveData.IsOpeningWatch)
            {
                StageRun.Of(Runtime).Open(progress);
                BrellEditor.SceneManager.LoadScene(SceneID.Game, true);
                return;
            }
            AnalyticsManager.Instance?.SendData_CommonEvent("TapStart");
            BrellEditor.SceneManager.LoadScene(SceneID.Opening, false);
            return;
        }
        Runtime.LoadScene(NextScene(Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey)));
    }

    /// <summary>The classic scene the title opens once every editor-era stage is cleared, for a "CLEAR" value.</summary>
    public static string NextScene(int cleared) =>
        cleared >= ClassicProgress.StageCount ? "StageSelectSelectScene" : "Stage" + (Math.Max(cleared, 0) + 1);
}
