using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;
using SDKManagement;
using Game.Services;

namespace Game.Classic.Stages;

/// <summary>
/// The lead-in to the last stage: the hero sweats at his desk late in the evening, the screen fades to the corridor,
/// he walks to the door and leaves, and a second fade opens "Stage24". It has no stage UI, items, keys or analytics.
/// </summary>
public sealed class Stage0Manager : Component
{
    public const string LastStage = "Stage24";
    /// <summary>Each fade takes this many fixed steps, changing the panel's alpha by <see cref="FadeStep"/> in each.</summary>
    public const int FadeSteps = 200;
    public const float FadeStep = 0.008f;
    public const int WalkSteps = 200;

    public SceneObject? st0loadPanel;
    public Text? loadText;
    public string load_jp = "", load_en = "", load_cn = "", load_tw = "", load_ko = "";
    public SceneObject? background;
    public Image? fadePanel;
    public SceneObject? otsu6, sweat1, sweat2, door2;
    public bool fadeIn, fadeOut, otsuWalk;
    public float changeValue, otsuMoveValue;
    /// <summary>1 during the first fade-out (which changes the view), 2 during the second (which leaves the scene).</summary>
    public int count = 1;
    public Font? zhFont, koFont;

    static AudioManager? Audio => AudioManager.instance;

    protected override void Awake()
    {
        SetCaption();
        AdManager.Instance?.ShowBanner(false);
    }

    void SetCaption()
    {
        if (loadText == null) return;
        switch (ClassicLanguage.LanguageNo(Runtime.Services.Device.Language))
        {
            case ClassicLanguage.Japanese:
                loadText.Content = load_jp;
                break;
            case ClassicLanguage.ChineseSimplified:
                loadText.Content = load_cn;
                loadText.Font = zhFont ?? loadText.Font;
                break;
            case ClassicLanguage.ChineseTraditional:
                loadText.Content = load_tw;
                loadText.Font = zhFont ?? loadText.Font;
                break;
            case ClassicLanguage.Korean:
                loadText.Content = load_ko;
                loadText.Font = koFont ?? loadText.Font;
                break;
            default:
                loadText.Content = load_en;
                loadText.FontSize = 95;
                break;
        }
    }

    protected override void Start()
    {
        st0loadPanel?.SetActive(true);
        Audio?.ChangeBGM("no");
        Audio?.SoundSE("s_stageStart");
        After(1.5f, LoadFinish);
    }

    public void LoadFinish()
    {
        st0loadPanel?.SetActive(false);
        StartRoutine(SweatMove());
    }

    IEnumerator SweatMove()
    {
        if (Audio is { pause: false }) Audio.ChangeBGM("typing");
        for (var i = 0; i < 8; i++)
        {
            sweat1?.SetActive(true);
            sweat2?.SetActive(false);
            yield return Wait.Seconds(0.4f);
            sweat1?.SetActive(false);
            sweat2?.SetActive(true);
            yield return Wait.Seconds(0.4f);
        }
        fadeOut = true;
    }

    protected override void FixedUpdate()
    {
        if (fadeOut) FadeOutStep();
        if (fadeIn) FadeInStep();
        if (otsuWalk) WalkStep();
    }

    // The alpha is left unclamped: the panel covers the screen from the 125th step of a fade-out, and a fade-in
    // lets the scene show through only after its first 75 steps.
    void FadeOutStep()
    {
        if (changeValue < FadeSteps)
        {
            Fade(FadeStep);
            return;
        }
        fadeOut = false;
        changeValue = 0;
        Audio?.ChangeBGM("no");
        if (count == 2) Runtime.LoadScene(LastStage);
        else if (count == 1)
        {
            ViewChange();
            fadeIn = true;
        }
    }

    void FadeInStep()
    {
        if (changeValue < FadeSteps)
        {
            Fade(-FadeStep);
            return;
        }
        fadeIn = false;
        changeValue = 0;
    }

    void Fade(float by)
    {
        if (fadePanel != null) fadePanel.Color = fadePanel.Color with { A = fadePanel.Color.A + by };
        changeValue++;
    }

    void WalkStep()
    {
        if (otsuMoveValue < WalkSteps)
        {
            if (otsu6 != null) otsu6.LocalPosition += new Vector3(0, 1, 0);
            otsuMoveValue++;
            return;
        }
        otsuWalk = false;
        otsuMoveValue = 0;
        StartRoutine(LeaveCompany());
    }

    public void ViewChange()
    {
        count = 2;
        if (background != null) background.LocalPosition = new Vector3(-360, 0, 0);
        otsuWalk = true;
    }

    IEnumerator LeaveCompany()
    {
        yield return Wait.Seconds(1);
        door2?.SetActive(true);
        Audio?.SoundSE("doorOpen");
        yield return Wait.Seconds(1);
        otsu6?.SetActive(false);
        door2?.SetActive(false);
        Audio?.SoundSE("doorOpen");
        yield return Wait.Seconds(1);
        fadeOut = true;
    }
}
