using Engine.Cutscenes;
using Game.Stage;

namespace BrellEditor;

/// <summary>The cutscene before stage 30: skippable once seen; its next button opens stage 30 through the loading screen.</summary>
public sealed class St30OpeningManager : AnimationSceneManager
{
    protected override bool SkipCondition() => Game.GetSaveData.IsSt30OpeningWatch;

    protected override void OnEventEnd(CutscenePlayer director)
    {
        Game.GetSaveData.IsSt30OpeningWatch = true;
        base.OnEventEnd(director);
    }

    /// <summary>Opens stage 30, the stage this cutscene leads into, through the loading screen.</summary>
    public void ChangeScene()
    {
        // The stage select and stage 29's next step set it already; a scene opened on its own must not start a stage of index -1.
        StageRun.Of(Runtime).Open(StageSelectManager.St30Index);
        ChangeScene(SceneID.Game);
    }
}
