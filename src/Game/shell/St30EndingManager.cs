using Engine.Cutscenes;
using SDKManagement;
using Game.Core;

namespace BrellEditor;

/// <summary>
/// The ending after stage 30: skippable once seen, reports how far a first viewing got, asks for a review, and leads
/// from the editor era into the classic game by the classic progress.
/// </summary>
public sealed class St30EndingManager : AnimationSceneManager
{
    public const string ClassicOpeningScene = "Opening";
    public const string ChooserScene = "StageSelectSelectScene";

    public bool pushSkip;
    public bool isFirstTime;

    protected override void OnSceneStart()
    {
        isFirstTime = !SkipCondition();
        Report("CommonEvent:Ending_Start");
        base.OnSceneStart();
    }

    protected override bool SkipCondition() => Game.GetSaveData.IsSt30EndingWatch;

    public void TrackFade1() => Report("CommonEvent:Ending_Anim1End");

    public void TrackFade2() => Report("CommonEvent:Ending_Anim2End");

    public void TrackFade3() => Report("CommonEvent:Ending_Anim3End");

    public void PushSkipButton() => pushSkip = true;

    protected override void OnEventEnd(CutscenePlayer director)
    {
        // A skip leaves the scene; nothing of the unseen rest counts as watched.
        if (pushSkip) return;
        Report("CommonEvent:Ending_Anim4End");
        Game.GetSaveData.IsSt30EndingWatch = true;
        base.OnEventEnd(director);
    }

    /// <summary>Opens the game's store page, where the player can review it.</summary>
    public void RequestReview()
    {
        var url = Game.GetGameData.androidReviewURL;
        if (string.IsNullOrEmpty(url))
        {
            Runtime.Log.Error("レビューのURLがありません: GameData の androidReviewURL にストアのページを設定してください");
            return;
        }
        LinkNotice.Open(Runtime, url);
    }

    /// <summary>Goes on into the classic game: its opening, the next classic stage, or the chooser once every classic stage is cleared.</summary>
    public void ChangeScene()
    {
        var clear = Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey);
        Report("CommonEvent:Ending_TapNext");
        SceneManager.LoadScene(NextScene(clear));
    }

    /// <summary>The classic scene that follows the ending for the highest classic stage cleared.</summary>
    public static string NextScene(int clear) => clear switch
    {
        >= ClassicProgress.StageCount => ChooserScene,
        <= 0 => ClassicOpeningScene,
        _ => "Stage" + (clear + 1),
    };

    void Report(string designEvent)
    {
        if (isFirstTime && SDKManager.IsTracking()) SDKManager.Instance?.NewDesignEvent(designEvent);
    }
}
