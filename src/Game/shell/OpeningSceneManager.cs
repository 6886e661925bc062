using Engine.Cutscenes;
using SDKManagement;
using Game.Stage;

namespace BrellEditor;

/// <summary>The editor-era opening: always skippable; its end marks it seen and leads to stage 1 the first time, to the stage select after.</summary>
public sealed class OpeningSceneManager : AnimationSceneManager
{
    public const string ViewFinishEvent = "CommonEvent:OpeningViewFinish";

    public bool isFirstTime;

    protected override void OnSceneStart()
    {
        isFirstTime = !SkipCondition();
        base.OnSceneStart();
        skipButton?.SetActive(true);
    }

    protected override bool SkipCondition() => Game.GetSaveData.IsOpeningWatch;

    protected override void OnEventEnd(CutscenePlayer director)
    {
        if (isFirstTime && SDKManager.IsTracking()) SDKManager.Instance?.NewDesignEvent(ViewFinishEvent);
        Game.GetSaveData.IsOpeningWatch = true;
        Game.Save();
        ChangeScene();
    }

    /// <summary>The first viewing goes on to stage 1 through the loading screen; later ones back to the stage select.</summary>
    public void ChangeScene()
    {
        if (isFirstTime)
        {
            StageRun.Of(Runtime).Open(0);
            ChangeScene(SceneID.Game);
        }
        else ChangeScene(SceneID.Select);
    }
}
