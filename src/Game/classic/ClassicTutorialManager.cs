using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Ui;
using Game.Settings;

namespace Game.Classic;

/// <summary>
/// The classic stages' guide: a pointing hand and a message box over the stage in five numbered steps. The scene's
/// events start steps 1 to 4; confirming step 4 plays step 5, in which the hand glides from the first item slot
/// towards the shop as a drag would.
/// </summary>
public sealed class ClassicTutorialManager : Component, ILanguageFollower
{
    public const int SwipeSteps = 60;
    /// <summary>The swipe ends this far left of the shop, at the shop's height.</summary>
    public const float SwipeShortOfShop = 360;
    public const float HandOverSeconds = 0.5f;

    public SceneObject? naviPanel;
    public SceneObject? navi;
    public Vector3 naviPos;
    public Vector3 naviScale = Vector3.One;
    public SceneObject? rightButton;
    public SceneObject? item1;
    public SceneObject? shop;
    public SceneObject? navi_Log;
    public Text? naviText_Text;
    public Vector3 naviLogPos;
    /// <summary>The message of each step in Japanese, English, Simplified Chinese, Traditional Chinese and Korean.</summary>
    public List<string> text1 { get; } = [];
    public List<string> text2 { get; } = [];
    public List<string> text3 { get; } = [];
    public List<string> text4 { get; } = [];
    public List<string> text5 { get; } = [];
    public StageNoManager? stageNoManager;
    public int languageNo;
    public bool needSwipeGuide;
    public bool swipeGuideStart;
    public float swipeMoveValue;
    public Vector3 naviSwipeValue;

    static readonly Vector3 Upright = Vector3.One;
    static readonly Vector3 Flipped = new(1, -1, 1);

    /// <summary>The step whose message the box shows, 0 before the first.</summary>
    int _shownStep;

    protected override void Awake() => ReadLanguage();

    /// <summary>The language picked in the settings panel: the box says its step's message again in it.</summary>
    public void ShowLanguage()
    {
        ReadLanguage();
        ShowMessage();
    }

    void ReadLanguage()
    {
        languageNo = ClassicLanguage.LanguageNo(Runtime.Services.Device.Language);
        if (naviText_Text != null && stageNoManager?.LabelFont(languageNo) is { } font) naviText_Text.Font = font;
    }

    void ShowMessage()
    {
        if (Message(_shownStep) is { } texts && naviText_Text != null) naviText_Text.Content = ClassicLanguage.Pick(texts, languageNo);
    }

    public void TutorialStart(int no)
    {
        naviPanel?.SetActive(true);
        NavigationFix(no);
    }

    // The first two messages sit over the wall: lower down, where the hand points from, they would hide the boss
    // at his desk and the hand would lie on their text.
    const float MessageAboveTheBoss = 350;

    // The hand points at the right arrow from below it, off the boss's face.
    static readonly Vector3 HandBelowTheArrow = new(20, 130, 0);

    /// <summary>Places the hand and the box for step <paramref name="no"/>; another number re-applies the current places.</summary>
    public void NavigationFix(int no)
    {
        switch (no)
        {
            case 1:
                var button = rightButton?.LocalPosition ?? Vector3.Zero;
                naviPos = button - HandBelowTheArrow;
                naviScale = Upright;
                naviLogPos = new Vector3(0, MessageAboveTheBoss, 0);
                break;
            case 2:
                naviPos = new Vector3(-70, 102, 0);
                naviScale = Upright;
                naviLogPos = new Vector3(85, MessageAboveTheBoss, 0);
                break;
            case 3:
                naviPos = new Vector3(-25, 95, 0);
                naviScale = Flipped;
                naviLogPos = new Vector3(87, 284, 0);
                break;
            case 4:
                naviPos = (item1?.LocalPosition ?? Vector3.Zero) + (item1?.Parent?.LocalPosition ?? Vector3.Zero) + new Vector3(90, 90, 0);
                naviScale = Flipped;
                naviLogPos = new Vector3(106, -242, 0);
                needSwipeGuide = true;
                break;
            case 5:
                naviScale = Flipped;
                naviLogPos = new Vector3(96, -197, 0);
                navi_Log?.SetActive(true);
                break;
        }
        if (Message(no) != null) _shownStep = no;
        ShowMessage();
        NaviPosFix(naviPos, naviScale, naviLogPos);
        if (no != 5) return;
        CheckSwipeValue();
        swipeGuideStart = true;
    }

    List<string>? Message(int no) => no switch
    {
        1 => text1,
        2 => text2,
        3 => text3,
        4 => text4,
        5 => text5,
        _ => null,
    };

    public void NaviPosFix(Vector3 pos, Vector3 scale, Vector3 logPos)
    {
        if (navi != null)
        {
            navi.LocalPosition = pos;
            navi.LocalScale = scale;
        }
        if (navi_Log != null) navi_Log.LocalPosition = logPos;
    }

    public void CheckSwipeValue()
    {
        var s = shop?.LocalPosition ?? naviPos + new Vector3(SwipeShortOfShop, 0, 0);
        naviSwipeValue = new Vector3((s.X - naviPos.X - SwipeShortOfShop) / SwipeSteps, (s.Y - naviPos.Y) / SwipeSteps, 0);
    }

    public void TapNavi_OkBtn()
    {
        if (!needSwipeGuide)
        {
            naviPanel?.SetActive(false);
            return;
        }
        needSwipeGuide = false;
        StartRoutine(HandOver());
    }

    IEnumerator HandOver()
    {
        navi_Log?.SetActive(false);
        yield return Wait.Seconds(HandOverSeconds);
        TutorialStart(5);
    }

    protected override void FixedUpdate()
    {
        if (!swipeGuideStart) return;
        if (swipeMoveValue < SwipeSteps)
        {
            naviPos += naviSwipeValue;
            swipeMoveValue++;
            if (navi != null) navi.LocalPosition = naviPos;
            return;
        }
        swipeGuideStart = false;
    }
}
