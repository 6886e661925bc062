using System.Collections;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using SDKManagement;
using Game.Platform;
using Game.Services;
using Game.Stage;

namespace BrellEditor;

/// <summary>
/// Runs one editor-era stage: builds it from its record, runs its event flows one at a time under a single lock,
/// routes scrolls and item drops, and ends and leaves the stage.
/// </summary>
/// <remarks>Every stage start, retry, next stage and connected stage loads the Game scene anew, so each run gets a fresh manager;
/// the choice of stage is carried across those loads by the game's <see cref="StageRun"/>, and read here.</remarks>
public sealed class LevelManager : Component
{
    /// <summary>Most steps a flow runs before it is cut off; only a branch that loops gets there.</summary>
    const int MaxSteps = 100;

    /// <summary>Index from 0 of the main stage to play in the game's stage list; -1 while none was chosen (<see cref="StageRun.Open(int)"/> chooses it).</summary>
    public static int LevelNumber => StageRun.Current.LevelNumber;
    /// <summary>Place in a chain of connected stages: 1 for the main stage, one more for each connected stage entered.</summary>
    public static int connectLevelNumber => StageRun.Current.ConnectLevelNumber;

    LevelData? _levelData;
    [SceneField] SceneObject? _itemBar = null;
    [SceneField] SceneObject? _uiCanvas = null;
    [SceneField] SceneObject? _stage = null;
    [SceneField] UIHandler? _uiHandler = null;
    PlayerObject? _player;
    readonly List<StageObject> _objects = [];
    readonly List<ItemObject> _items = [];
    readonly ItemClamper _itemClamper = new();
    [SceneField] float _stageMoveTime = 0.3f;
    internal bool _isGameStart;
    internal bool _isPlayingEvent;
    internal bool _isGameEnd;
    internal bool _isConnectStage;

    public UIHandler? UiHandler { get => _uiHandler; set => _uiHandler = value; }
    /// <summary>A scroll between the stage's halves has ended.</summary>
    public event Action? StageMoved;
    /// <summary>A dropped item was taken by a prop or the hero.</summary>
    public event Action<StageItemData>? ItemUsed;
    /// <summary>A step of a flow is about to run; the step is a record of the run-time copy (see <see cref="RunningData"/>).</summary>
    public event Action<EventResourceContainer>? StepRunning;
    /// <summary>A flow ran past the step limit and was cut off: a branch or call that loops.</summary>
    public event Action? FlowCut;
    public PlayerObject? Player => _player;
    public IReadOnlyList<StageObject> Objects => _objects;
    public IReadOnlyList<ItemObject> Items => _items;
    public SceneObject? Stage => _stage;
    /// <summary>The stage record being played (the authored record, not the run-time copy).</summary>
    public LevelData? LevelData => _levelData;
    /// <summary>The run-time copy of the record that the stage's objects and flows were built from.</summary>
    public LevelData? RunningData { get; private set; }
    public bool IsGameStart => _isGameStart;
    public bool IsPlayingEvent => _isPlayingEvent;
    public bool IsGameEnd => _isGameEnd;

    int StageNumber => _levelData?._stageNumber ?? 0;
    static GameData GameData => Manager.GetGameData;
    static GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("The Game scene needs the running GameManager; create it with GameManager.Create before loading a stage.");
    static SDKManager? Sdk => SDKManager.Instance;
    StageRun Run => StageRun.Of(Runtime);
    /// <summary>First stage index that may show an interstitial (1 unless the classic advert manager says otherwise), so the first stage never does.</summary>
    static int InterstitialStage => AdManager.Instance?.InterstitialStage ?? 1;

    public bool IsLastStage => StageNumber == GameData.levelCount;

    public bool IsSpecialStage(int num) => StageNumber == num;

    // ----- start -----

    protected override void Start()
    {
        if (!LoadLevelData()) return;
        var copy = new LevelData(_levelData!);
        RunningData = copy;
        if (_stage == null || _uiCanvas == null || _itemBar == null)
        {
            Runtime.Log.Error("LevelManager: _stage, _uiCanvas と _itemBar をシーンで設定してください (Scenes/Game.json)");
            return;
        }
        LevelGenerater.GenerateBackGround(copy, _stage);
        LevelGenerater.GeneratePlayer(copy, _uiCanvas, out _player);
        LevelGenerater.GenerateObjects(copy._stageObjects, _objects, _stage, this, copy._stageColor);
        LevelGenerater.GenerateItems(copy, _items, _itemBar, this);
        if (SDKManager.IsTracking()) Sdk?.NewProgressionEvent(ProgressionStatus.Start, "stage" + StageNumber);
        if (SDKManager.IsAdEnable()) Sdk?.ShowBannar();
        _uiHandler?.Initialize(_levelData!);
        SortObjects(_objects);
        OnPlayEventFlow(copy._startEventContainers, () => _isGameStart = true);
    }

    bool LoadLevelData()
    {
        if (Run.TakeWaitingRecord() is { } waiting)
        {
            _levelData = waiting;
            _isConnectStage = true;
            return true;
        }
        if (LevelNumber == -1)
        {
            Runtime.Log.Warn("ステージが設定されていません。");
            return false;
        }
        if (LevelNumber == 0 && GameData.levelCount == 0)
        {
            Runtime.Log.Warn("ステージ何もありません");
            return false;
        }
        if (LevelNumber < 0 || LevelNumber >= GameData.levelCount)
        {
            Runtime.Log.Error($"ステージ番号 {LevelNumber} はありません (全 {GameData.levelCount} ステージ); ステージセレクトに戻ります");
            SceneManager.LoadScene(SceneID.Select, false);
            return false;
        }
        _levelData = LevelLoader.Load(LevelNumber);
        if (_levelData == null)
        {
            // The asset store has already logged which file could not be read and why.
            SceneManager.LoadScene(SceneID.Select, false);
            return false;
        }
        return true;
    }

    /// <summary>Orders drawing by layer: layer 0 in front, 9 at the back; equal layers keep their list order, later over earlier.</summary>
    public void SortObjects(IEnumerable<StageObject> sortTargetList)
    {
        foreach (var o in sortTargetList.OrderByDescending(o => o.ObjectData._layer).ToList()) o.Owner.SetAsLastSibling();
    }

    protected override void Update()
    {
        if (!_isGameEnd && _isGameStart && (_isPlayingEvent || !Runtime.Pointer.IsPressed)) _itemClamper.Update(_items);
    }

    // ----- flows -----

    /// <summary>Starts a flow unless one is running, the stage has ended (cleared or failed: only its windows take taps
    /// then) or it would hand out an item to a full bar; its first steps run at once.</summary>
    public bool OnPlayEventFlow(List<EventResourceContainer> resourceContainers, Action? eventEndCallBack)
    {
        if (_isPlayingEvent || _isGameEnd) return false;
        if (!EventValidator.EventCantRunning(resourceContainers, _items, Runtime.Log)) return false;
        _isPlayingEvent = true;
        StartRoutine(CallEvent(resourceContainers, () =>
        {
            try
            {
                eventEndCallBack?.Invoke();
            }
            finally
            {
                _isPlayingEvent = false;
            }
        }));
        return true;
    }

    IEnumerator CallEvent(List<EventResourceContainer> resourceContainers, Action endAction)
    {
        var queue = new Queue<EventResourceContainer>(resourceContainers);
        var count = 0;
        while (true)
        {
            if (queue.Count == 0)
            {
                endAction();
                yield break;
            }
            var step = queue.Dequeue();
            var delay = 0f;
            try
            {
                StepRunning?.Invoke(step);
                step.Action(this, ref delay, queue);
            }
            catch (Exception e)
            {
                Runtime.Log.Error($"イベント {step._event} の実行に失敗しました。ステージデータを確認してください: {e}");
            }
            if (delay != 0) yield return delay < 0 ? null : Wait.Seconds(delay);
            count++;
            if (count > MaxSteps)
            {
                Runtime.Log.Warn("なんらかの原因でイベントが100以上続いているため中断します\n分岐でループしている可能性があります");
                queue.Clear();
                FlowCut?.Invoke();
            }
        }
    }

    // The tutorial looks its targets up every frame, so these searches take no lambda.
    internal StageObject? FindObject(string name)
    {
        foreach (var o in _objects)
            if (o.Owner.Name == name) return o;
        return null;
    }

    internal ItemObject? FindItem(string name)
    {
        foreach (var i in _items)
            if (i.Owner.Name == name) return i;
        return null;
    }

    // ----- scroll and drop -----

    /// <summary>Scrolls to the stage's other half: "L" shows the left half, "R" the right one.</summary>
    public void MoveStage(string direction)
    {
        if (_isPlayingEvent) return;
        if (_uiHandler == null || _stage == null)
        {
            Runtime.Log.Error("LevelManager: _uiHandler と _stage をシーンで設定してください (Scenes/Game.json)");
            return;
        }
        _isPlayingEvent = true;
        StartRoutine(_uiHandler.MoveStage(MoveStageEvent, _stage, _stageMoveTime, direction));
    }

    void MoveStageEvent()
    {
        _isPlayingEvent = false;
        foreach (var o in _objects.ToList())
            if (o.activeSelf) o.MoveStage(_stage!, o.Owner.LocalPosition);
        StageMoved?.Invoke();
    }

    /// <summary>Offers the dropped item to everything under the pointer, front-most first, until one takes it.</summary>
    public void UseItem(StageItemData stageItemData)
    {
        if (_isGameEnd || Runtime.Pointer.Position is not { } point) return;
        foreach (var hit in Runtime.Pointer.HitTestAll(point))
        {
            var receiver = hit.GetComponent<IItemUseObject>();
            if (receiver == null || !receiver.UseItem(stageItemData)) continue;
            if (stageItemData._isDisposable) ItemDestroy(stageItemData);
            ItemUsed?.Invoke(stageItemData);
            return;
        }
    }

    public void ItemDestroy(StageItemData stageItemData) => FindItem(stageItemData._name)?.SetActive(false);

    // ----- ending -----

    public void GameClear(Sprite? sprite)
    {
        var save = Manager.GetSaveData;
        var old = save.Progress;
        _isGameEnd = true;
        Run.EndChain();
        save.Progress = StageNumber;
        Manager.Save();
        var review = StageNumber == 1 && old < 1;
        if (review) _uiHandler?.OpenReviewPanel();
        if (SDKManager.IsTracking()) Sdk?.NewProgressionEvent(ProgressionStatus.Complete, "stage" + StageNumber);
        if (StageNumber == 30)
        {
            SceneManager.LoadScene(SceneID.St30Ending, false);
            return;
        }
        if (!review && SDKManager.IsAdEnable() && Sdk is { } sdk)
        {
            sdk.HideBannar();
            sdk.ShowRectangle(true);
            if (sdk.IsInterstitialReady && LevelNumber >= InterstitialStage)
                sdk.ShowInterstitialPausing(Runtime.Services, effectsToo: true);
        }
        if (IsLastStage) _uiHandler?.GameClearLastStage(sprite);
        else _uiHandler?.GameClear(sprite);
    }

    public void GameOver(Sprite? sprite)
    {
        _isGameEnd = true;
        if (SDKManager.IsAdEnable() && Sdk is { } sdk)
        {
            sdk.HideBannar();
            sdk.ShowRectangle(true);
            if (sdk.IsInterstitialReady && LevelNumber >= InterstitialStage)
                sdk.ShowInterstitialPausing(Runtime.Services, effectsToo: false);
        }
        if (SDKManager.IsTracking()) Sdk?.NewProgressionEvent(ProgressionStatus.Fail, "stage" + StageNumber);
        _uiHandler?.GameOver(sprite);
    }

    // ----- leaving -----

    /// <summary>Plays the same main stage again, through the loading screen; a connected stage is left.</summary>
    public void GameRetry()
    {
        if (SDKManager.IsAdEnable()) Sdk?.ShowRectangle(false);
        SceneManager.LoadScene(SceneID.Game, true);
    }

    /// <summary>Back to the stage select.</summary>
    public void GameExit()
    {
        Run.EndChain();
        if (SDKManager.IsAdEnable()) Sdk?.ShowRectangle(false);
        SceneManager.LoadScene(SceneID.Select, false);
    }

    /// <summary>On to the next stage of the list: the stage select after the last, the stage-30 opening after stage 29.</summary>
    public void NextStage()
    {
        if (SDKManager.IsAdEnable()) Sdk?.ShowRectangle(false);
        if (Run.Next(GameData) == GameData.levelCount) GameExit();
        else if (IsSpecialStage(29)) SceneManager.LoadScene(SceneID.St30Opening, false);
        else GameRetry();
    }

    /// <summary>Switches to the connected stage at "LevelDatas/" + <paramref name="nextDataPath"/>; a missing or unsafe path plays the main stage again.</summary>
    public void NextConnectStage(string nextDataPath)
    {
        Run.OpenConnected(LevelLoader.Load(nextDataPath));
        SceneManager.LoadScene(SceneID.Game, false);
    }

    // ----- screen requests -----

    public void GetItem(Sprite? sprite)
    {
        if (_isGameStart) _uiHandler?.GetItem(sprite);
    }

    public void GetCombineItem(Sprite? sprite) => _uiHandler?.GetCombineItem(sprite);

    public void CloseWindow() => _uiHandler?.CloseWindow();

    public void AncharStage() => _uiHandler?.AncharStage();

    public void FadeIn(float time)
    {
        if (_uiHandler != null) StartRoutine(_uiHandler.FadeIn(time));
    }

    public void FadeOut(float time)
    {
        if (_uiHandler != null) StartRoutine(_uiHandler.FadeOut(time));
    }

    public void ViewPlayer() => _player?.Owner.SetActive(true);

    public void HidePlayer() => _player?.Owner.SetActive(false);

    /// <summary>Shows or hides a menu or hint panel, unless a flow or scroll is running.</summary>
    public void ChangeUIActive(SceneObject target)
    {
        if (!_isPlayingEvent) _uiHandler?.ActiveChangeObject(target);
    }

    // ----- hint and answer -----

    /// <summary>Records that the player revealed the hint.</summary>
    public void TrackingHint()
    {
        if (SDKManager.IsTracking()) Sdk?.NewDesignEvent(ViewEventName("ViewHint:Stage"));
    }

    /// <summary>Records that the player revealed the answer.</summary>
    public void TrackingAnswer()
    {
        if (SDKManager.IsTracking()) Sdk?.NewDesignEvent(ViewEventName("ViewAnswer:Stage"));
    }

    internal string ViewEventName(string prefix) =>
        prefix + StageNumber.ToString("D3") + (_isConnectStage ? "_" + connectLevelNumber : "");
}
