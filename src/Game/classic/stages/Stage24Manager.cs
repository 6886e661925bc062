using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Classic.Stages;

/// <summary>
/// Stage 24, the last stage: out of the office at last, the hero puts the helmet from the bench on his scooter and, at
/// a tap, rides off. A fade hides the stage UI and puts him in the saddle, a second one after the ride opens the classic
/// ending. It has no clear and no out: the ending counts the stage as cleared.
/// </summary>
public sealed class Stage24Manager : ClassicStageManager
{
    public const string Helmet = "Item/m127_met_pop";
    public const string EndScene = "End";
    /// <summary>Each fade takes this many fixed steps, changing the panel's alpha by <see cref="FadeStep"/> in each.</summary>
    public const int FadeSteps = 150;
    public const float FadeStep = 0.008f;
    public const int RideSteps = 100;
    public const float RideStep = -8;
    /// <summary>The pause between the scene showing again and the scooter setting off.</summary>
    public const float RidePause = 1.5f;

    /// <summary>The stage UI that the ride leaves off the screen: the slide button, the hint and menu buttons, the item
    /// bar and the stage label.</summary>
    public SceneObject? rightBtn, hintBtn, menuBtn, itemList, stageNo;
    /// <summary>The hero pleased with himself, and setting off for the scooter.</summary>
    public SceneObject? otsu7, otsu8;
    public SceneObject? met;
    /// <summary>The scooter parked, with the helmet on its saddle, and ridden by the hero.</summary>
    public SceneObject? bike1, bike3, bike4;
    public SceneObject? fadePanel;
    public Image? fadePanel_image;

    public bool usedMet, fadeOut, fadeIn, bikeAway, endStart;
    public float fadeValue, bikeMoveValue;

    public Stage24Manager() : base(24) { }

    protected override void Start()
    {
        base.Start();
        if (Audio is { pause: false } audio) audio.ChangeBGM("st25");
    }

    public void TapMet() => PickUp(met, Helmet, catalogueNo: 25);

    public override bool Swipe(string? dragObj, string dropObj)
    {
        if (dragObj != Helmet || dropObj != "eventPoint") return false;
        Swap(bike1, bike3);
        usedMet = true;
        Sound("set");
        return true;
    }

    /// <summary>The hero; he leaves only once the helmet is on the scooter.</summary>
    public void TapOtsu()
    {
        if (!usedMet) return;
        blockPanel?.SetActive(true);
        Place(bike3, -153, 20);
        StartRoutine(TapOtsu_2());
    }

    IEnumerator TapOtsu_2()
    {
        yield return Wait.Seconds(0.5f);
        Swap(otsu7, otsu8);
        Sound("boss4");
        yield return Wait.Seconds(0.5f);
        Show(fadePanel);
        fadeOut = true;
    }

    protected override void FixedSteps()
    {
        if (fadeOut) FadeOutStep();
        if (fadeIn) FadeInStep();
        if (bikeAway) Move(ref bikeAway, ref bikeMoveValue, bike4, new Vector2(RideStep, 0), RideSteps, RideEnded);
    }

    // The alpha is left unclamped: the panel covers the screen from the 125th step of a fade-out, and the fade-in
    // lets the scene show through only after its first 25 steps.
    void FadeOutStep()
    {
        if (fadeValue < FadeSteps)
        {
            Fade(FadeStep);
            return;
        }
        fadeOut = false;
        fadeValue = 0;
        if (endStart) Runtime.LoadScene(EndScene);
        else
        {
            UIdelete();
            SetBike();
        }
    }

    void FadeInStep()
    {
        if (fadeValue < FadeSteps)
        {
            Fade(-FadeStep);
            return;
        }
        fadeIn = false;
        fadeValue = 0;
        After(RidePause, StartBike);
    }

    void Fade(float by)
    {
        if (fadePanel_image != null) fadePanel_image.Color = fadePanel_image.Color with { A = fadePanel_image.Color.A + by };
        fadeValue++;
    }

    public void UIdelete()
    {
        Hide(rightBtn);
        Hide(hintBtn);
        Hide(menuBtn);
        Hide(itemList);
        Hide(stageNo);
    }

    public void SetBike()
    {
        Hide(bike3);
        Hide(otsu8);
        Show(bike4);
        Sound("set");
        fadeIn = true;
    }

    public void StartBike()
    {
        bikeAway = true;
        Sound("bike");
    }

    void RideEnded()
    {
        endStart = true;
        fadeOut = true;
    }
}
