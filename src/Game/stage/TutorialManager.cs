using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;
using Game.Core;
using Game.Stage;

namespace BrellEditor;

/// <summary>
/// Guides a new player through the first two stages. Stage 1: scroll right, take an item, use it. Stage 2: put an
/// item on the hero. Each step shows a caption and a hand pointing at the stage's own prop, found by its record name.
/// </summary>
/// <remarks>
/// The tutorial only overlays the stage: nothing of it takes a tap except the captions' close buttons. A step opens
/// once the player has done what the step before asked, even while that step's caption is still up, and the hand
/// points at the scroll button while the prop it wants is on the other half of the stage.
/// </remarks>
public sealed class TutorialManager : Component
{
    /// <summary>How near the screen's side edges a prop's centre may be and still count as on screen.</summary>
    const float EdgeMargin = 40f;
    const float HalfWidth = 360f;

    [SceneField] SceneObject? _tutorial1Canvas = null;
    [SceneField] SceneObject? _tutorial2Canvas = null;
    [SceneField] SceneObject? _tutorial3Canvas = null;
    [SceneField] SceneObject? _tutorial4Canvas = null;
    [SceneField] SceneObject? _tutorialStartCanvas = null;
    [SceneField] SceneObject? _startHand = null;
    [SceneField] TutorialPointer? _nav1 = null;
    [SceneField] TutorialPointer? _nav2 = null;
    [SceneField] TutorialPointer? _nav3 = null;
    [SceneField] TutorialPointer? _nav4 = null;
    [SceneField] SceneObject? _rightButton = null;
    [SceneField] SceneObject? _leftButton = null;
    [SceneField] LevelManager? _levelManager = null;
    [SceneField] Image? _fadePanel = null;
    [SceneField] float _introTime = 0.5f;

    TutorialTargets _targets = new();
    int _openStep;
    int _nextStep;
    readonly HashSet<string> _missing = [];

    /// <summary>The step whose caption is on screen, 1 to 4; 0 for none.</summary>
    public int OpenStep => _openStep;
    /// <summary>The step that opens when the player does what the current one asks; 0 once the tutorial of this stage is over.</summary>
    public int NextStep => _nextStep;

    static GameManager? Manager => GameManager.Instance;

    protected override void Start()
    {
        HideAll();
        if (_levelManager == null || Manager is not { } gm)
        {
            Runtime.Log.Error("TutorialManager: _levelManager をシーンで設定してください (Scenes/Game.json)");
            return;
        }
        if (gm.GetGameData.isPrototype) return;
        var save = gm.GetSaveData;
        var first = LevelManager.LevelNumber == 0 && !save.IsTutorialWatch;
        var second = LevelManager.LevelNumber == 1 && !save.IsTutorial2Watch;
        if (!first && !second) return;
        if (LevelManager.LevelNumber >= 0 && LevelManager.LevelNumber < gm.GetGameData.levelCount
            && gm.GetGameData.levelDatas[LevelManager.LevelNumber] is { _tutorial: { } targets }) _targets = targets;
        else
        {
            Runtime.Log.Warn($"ステージ {LevelManager.LevelNumber + 1} にチュートリアルの対象 (_tutorial) がありません。ステージデータに _tapTarget, _useItem, _useTarget, _wearItem を書いてください");
            return;
        }
        if (first) StartRoutine(Intro());
        else StartRoutine(WaitForStage(() => _nextStep = 4));
        _levelManager.StageMoved += OnStageMoved;
        _levelManager.ItemUsed += OnItemUsed;
        if (_levelManager.UiHandler is { } ui) ui.WindowClosed += OnWindowClosed;
    }

    protected override void OnDestroy()
    {
        if (_levelManager == null) return;
        _levelManager.StageMoved -= OnStageMoved;
        _levelManager.ItemUsed -= OnItemUsed;
        if (_levelManager.UiHandler is { } ui) ui.WindowClosed -= OnWindowClosed;
    }

    /// <summary>Waits for the stage's opening flow and its fade-in, so the tutorial is not drawn under the black; a connected stage has none.</summary>
    IEnumerator WaitForStage(Action then)
    {
        yield return Wait.Until(() => (_levelManager!.IsGameStart && _fadePanel is not { Color.A: > 0f }) || _levelManager.IsGameEnd);
        if (_levelManager!.IsGameEnd || _levelManager._isConnectStage) yield break;
        then();
    }

    /// <summary>The hand pops up in the middle of the screen and flies to the scroll button, where step 1 takes over.</summary>
    IEnumerator Intro()
    {
        yield return WaitForStage(() => _nextStep = 1);
        if (_nextStep != 1) yield break;
        if (_tutorialStartCanvas != null && _startHand != null && _rightButton != null)
        {
            _tutorialStartCanvas.SetActive(true);
            var from = _startHand.Parent!.WorldPosition;
            var to = _rightButton.WorldBounds().Center;
            for (var t = 0f; t < _introTime; t += Runtime.Time.DeltaTime)
            {
                var k = Math.Clamp(t / _introTime, 0f, 1f);
                _startHand.LocalScale = new Vector3(0.5f + 0.5f * Ease.OutBack(Math.Min(1f, k * 2f)));
                _startHand.WorldPosition = Vector2.Lerp(from, to, Ease.InOutSine(Math.Max(0f, k * 2f - 1f)));
                yield return null;
            }
            _tutorialStartCanvas.SetActive(false);
        }
        ViewTutorial1();
    }

    // ----- steps -----

    /// <summary>Opens step 1, or step 2 straight away when the player has already scrolled right.</summary>
    public void ViewTutorial1() => Open(_levelManager?.Stage is { LocalPosition.X: < 0 } ? 2 : 1);

    public void ViewTutorial2() => Open(2);

    public void ViewTutorial3() => Open(3);

    public void ViewTutorial4() => Open(4);

    /// <summary>Puts the caption of step 1 away; scrolling right still opens step 2.</summary>
    public void CloseTutorial1() => Close(1);

    /// <summary>Puts the caption of step 2 away; the next item taken still opens step 3.</summary>
    public void CloseTutorial2() => Close(2);

    /// <summary>Puts step 3 away and counts stage 1's tutorial as seen.</summary>
    public void CloseTutorial3()
    {
        if (Close(3)) Complete(first: true);
    }

    /// <summary>Puts step 4 away and counts stage 2's tutorial as seen.</summary>
    public void CloseTutorial4()
    {
        if (Close(4)) Complete(first: false);
    }

    void Open(int step)
    {
        if (_levelManager is not { IsGameEnd: false }) return;
        HideAll();
        _openStep = step;
        _nextStep = step switch { 1 => 2, 2 => 3, _ => step };
        Canvas(step)?.SetActive(true);
        Aim();
    }

    bool Close(int step)
    {
        if (_openStep != step) return false;
        Canvas(step)?.SetActive(false);
        _openStep = 0;
        return true;
    }

    /// <summary>Ends this stage's tutorial and saves at once, so a player who quits now is not taught again.</summary>
    void Complete(bool first)
    {
        HideAll();
        _openStep = 0;
        _nextStep = 0;
        if (Manager is not { } gm) return;
        if (first) gm.GetSaveData.IsTutorialWatch = true;
        else gm.GetSaveData.IsTutorial2Watch = true;
        gm.Save();
    }

    void HideAll()
    {
        foreach (var c in new[] { _tutorialStartCanvas, _tutorial1Canvas, _tutorial2Canvas, _tutorial3Canvas, _tutorial4Canvas }) c?.SetActive(false);
    }

    SceneObject? Canvas(int step) => step switch
    {
        1 => _tutorial1Canvas, 2 => _tutorial2Canvas, 3 => _tutorial3Canvas, 4 => _tutorial4Canvas, _ => null,
    };

    // ----- what the player does -----

    void OnStageMoved()
    {
        if (_nextStep == 2 && _levelManager?.Stage is { LocalPosition.X: < 0 }) ViewTutorial2();
    }

    void OnWindowClosed(SceneObject window)
    {
        if (_levelManager?.UiHandler?.ActiveWindow != null) return;
        if (_nextStep == 3 && _openStep != 3 && IsHeld(_targets._useItem)) ViewTutorial3();
        else if (_nextStep == 4 && _openStep != 4 && IsHeld(_targets._wearItem)) ViewTutorial4();
    }

    void OnItemUsed(StageItemData item)
    {
        if (_nextStep == 3 && item._name == _targets._useItem) Complete(first: true);
        else if (_nextStep == 4 && item._name == _targets._wearItem) Complete(first: false);
    }

    protected override void Update()
    {
        if (_openStep == 0) return;
        if (_levelManager is not { IsGameEnd: false })
        {
            HideAll();
            _openStep = 0;
            _nextStep = 0;
            return;
        }
        Aim();
    }

    // ----- where the hand points -----

    void Aim()
    {
        switch (_openStep)
        {
            case 1:
                if (_rightButton is { ActiveInHierarchy: true }) _nav1?.PointAt(_rightButton.WorldBounds().Center);
                break;
            case 2:
                if (_nav2 != null) PointAtProp(_nav2, PropNamed(_targets._tapTarget));
                break;
            case 3:
                if (_nav3 != null) DragTo(_nav3, _targets._useItem, PropNamed(_targets._useTarget));
                break;
            case 4:
                if (_nav4 != null) DragTo(_nav4, _targets._wearItem, _levelManager?.Player?.Owner);
                break;
        }
    }

    void PointAtProp(TutorialPointer nav, SceneObject? prop)
    {
        if (OnScreen(prop)) nav.PointAt(prop!.WorldBounds().Center);
        else if (ScrollButtonTowards() is { } button) nav.PointAt(button.WorldBounds().Center);
    }

    void DragTo(TutorialPointer nav, string itemName, SceneObject? target)
    {
        var item = ItemNamed(itemName);
        if (item is not { activeSelf: true } || !OnScreen(target))
        {
            PointAtProp(nav, target);
            return;
        }
        nav.DragBetween(item.Owner.WorldBounds().Center, target!.WorldBounds().Center, item.Image.Sprite);
    }

    SceneObject? ScrollButtonTowards()
    {
        if (_rightButton is { ActiveInHierarchy: true }) return _rightButton;
        if (_leftButton is { ActiveInHierarchy: true }) return _leftButton;
        return null;
    }

    static bool OnScreen(SceneObject? prop) =>
        prop is { ActiveInHierarchy: true } && MathF.Abs(prop.WorldBounds().Center.X) < HalfWidth - EdgeMargin;

    SceneObject? PropNamed(string name)
    {
        var prop = _levelManager?.FindObject(name)?.Owner;
        if (prop == null && _missing.Add(name))
            Runtime.Log.Warn($"チュートリアルの対象 {name} がステージにありません。ステージデータの _tutorial の名前をステージのオブジェクト名に合わせてください");
        return prop;
    }

    bool IsHeld(string itemName) => ItemNamed(itemName) is { activeSelf: true };

    // Looked up every frame while a step shows, so by index and without a lambda.
    ItemObject? ItemNamed(string itemName)
    {
        if (_levelManager is not { } manager) return null;
        for (var i = 0; i < manager.Items.Count; i++)
            if (manager.Items[i].Name == itemName) return manager.Items[i];
        return null;
    }
}
