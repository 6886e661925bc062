/*
 * Builds stage data in code so that a test can state a small level without asset files. Level
 * makes the record, Prop and State make its objects and their states, Tap, Drop, SceneChange and
 * Plain make flows, and the remaining methods make the single steps that flows run. Steps carry
 * their arguments in typed lists where position gives the meaning, so the order inside each list
 * must stay as it is. Pictures and clips come from two static caches shared by all callers.
 */
using System.Numerics;
using BrellEditor;
using Engine.Assets;
using Engine.Core;

namespace Game.Tests.Support;

/// <summary>Small stage records built in code: pictures, sounds, steps, flows, props, items.</summary>
public static class Fixtures
{
    /// <summary>
    /// Shared by tests that may run at the same time, so both caches are only used under their
    /// lock.
    /// </summary>
    static readonly Dictionary<string, Sprite> Sprites = [];
    static readonly Dictionary<string, AudioClip> Clips = [];

    /// <summary>The same name always gives the same picture, as the asset store does for a path.</summary>
    public static Sprite Pic(string name, int width = 100, int height = 100)
    {
        lock (Sprites)
        {
            // The size counts only on the first call for a name: Pic("a") and then Pic("a", 50,
            // 50) both give the 100 x 100 picture.
            if (!Sprites.TryGetValue(name, out var s)) Sprites[name] = s = new Sprite(name, "", width, height);
            return s;
        }
    }

    /// <summary>
    /// Keeps one clip per name, as Pic does for pictures, so the same name gives the same instance.
    /// </summary>
    public static AudioClip Clip(string name)
    {
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out var c)) Clips[name] = c = new AudioClip(name, [], 22050, 1);
            return c;
        }
    }

    public static LocalizeResource Japanese() => new()
    {
        localizeTarget = LocalizeTarget.日本,
        stageText = "ステージ",
        itemGetText = "アイテムを入手！",
        hintFrameText = "ヒント",
        nextStageButton = Pic("Localize/next"),
        otherStageButton = Pic("Localize/other"),
        hintButton = Pic("Localize/hint"),
    };

    /// <summary>
    /// Sets one hero state with a single frame, so the player has something to show. Items and
    /// start steps are added with WithItems and WithStart.
    /// </summary>
    public static LevelData Level(int stageNumber = 1, params StageObjectData[] objects) => new()
    {
        _stageNumber = stageNumber,
        _stageObjects = [.. objects],
        _playerData = new PlayerData { _startPosition = new Vector2(0, -200), _playerStateData = [HeroState(Pic("Hero/stand"))] },
    };

    /// <summary>
    /// Adds to the given level and returns that same object, not a copy. The picture is the
    /// instance that Drop uses for the same item name, so the two match by reference.
    /// </summary>
    public static LevelData WithItems(this LevelData level, params string[] names)
    {
        level._stageItems.AddRange(names.Select(n => new StageItemData(n) { _sprite = Pic("Item/" + n) }));
        return level;
    }

    public static LevelData WithStart(this LevelData level, params EventResourceContainer[] steps)
    {
        level._startEventContainers.AddRange(steps);
        return level;
    }

    /// <summary>
    /// Describes a state of the hero; the overload that takes an int makes the step that switches
    /// to one.
    /// </summary>
    public static PlayerStateData HeroState(Sprite frame, Sprite? trigger = null, AudioClip? sound = null) =>
        new() { _playerSprites = [frame], _triggerSprite = trigger, _stateChangeSound = sound };

    /// <summary>A prop of 100 × 100 at <paramref name="x"/>, <paramref name="y"/> of the stage, with one state holding <paramref name="flows"/>.</summary>
    public static StageObjectData Prop(string name, float x, float y, params EventResources[] flows) => new(name, new Vector2(x, y))
    {
        _stageObjectEventResource = [State([Pic("Prop/" + name)], flows)],
    };

    /// <summary>
    /// Changes the given prop itself and returns it for chaining.
    /// </summary>
    public static StageObjectData Hidden(this StageObjectData prop)
    {
        prop._isSpawn = false;
        return prop;
    }

    /// <summary>
    /// Appends after the state that Prop made, so the first one added has index 1, the next 2.
    /// </summary>
    public static StageObjectData WithStates(this StageObjectData prop, params StageObjectEventResources[] more)
    {
        prop._stageObjectEventResource.AddRange(more);
        return prop;
    }

    /// <summary>
    /// The frames list is kept as passed, so a later change to it shows in the state; the flows are
    /// copied into a new list. The overload with a name and an int makes a step instead.
    /// </summary>
    public static StageObjectEventResources State(List<Sprite?> frames, params EventResources[] flows) => new()
    {
        _sprites = frames,
        _eventResources = [.. flows],
    };

    public static EventResources Tap(params EventResourceContainer[] steps) => new() { _trigger = BrellEventTrigger.タップ, _events = [.. steps] };

    /// <summary>
    /// The trigger is the picture cached under "Item/" and the item's name, so the name must be
    /// spelled as in WithItems.
    /// </summary>
    public static EventResources Drop(string item, params EventResourceContainer[] steps) =>
        new() { _trigger = BrellEventTrigger.ドラッグ, _triggerSprite = Pic("Item/" + item), _events = [.. steps] };

    public static EventResources SceneChange(params EventResourceContainer[] steps) => new() { _trigger = BrellEventTrigger.画面遷移, _events = [.. steps] };

    /// <summary>A flow no trigger starts, reached only by branch and call steps.</summary>
    public static EventResources Plain(params EventResourceContainer[] steps) => new() { _events = [.. steps] };

    // ----- steps -----

    public static EventResourceContainer Named(BrellEvent kind, string name) => new(kind) { _stringResources = [name] };
    public static EventResourceContainer Spawn(string name) => Named(BrellEvent.オブジェクト生成, name);
    public static EventResourceContainer Hide(string name) => Named(BrellEvent.オブジェクト削除, name);
    public static EventResourceContainer GetItem(string name) => Named(BrellEvent.アイテム取得, name);
    public static EventResourceContainer DeleteItem(string name) => Named(BrellEvent.アイテム削除, name);
    /// <summary>
    /// The result comes first and the materials follow: Combine("key", "a", "b") stores "key", "a",
    /// "b".
    /// </summary>
    public static EventResourceContainer Combine(string result, params string[] materials) => new(BrellEvent.アイテム合成) { _stringResources = [result, .. materials] };
    public static EventResourceContainer Delay(float seconds) => new(BrellEvent.イベント遅延) { _floatResources = [seconds] };
    public static EventResourceContainer Sound(string clip) => new(BrellEvent.音再生) { _clipResources = [Clip(clip)] };
    /// <summary>
    /// The number is a place in the prop's list of states, counted from 0 in the order of Prop and
    /// WithStates.
    /// </summary>
    public static EventResourceContainer State(string name, int state) => new(BrellEvent.ステート変更) { _stringResources = [name], _intResources = [state] };
    public static EventResourceContainer Clear(string picture) => new(BrellEvent.ゲームクリア) { _spriteResources = [Pic(picture)] };
    public static EventResourceContainer Over(string picture) => new(BrellEvent.ゲームオーバー) { _spriteResources = [Pic(picture)] };
    public static EventResourceContainer FadeOut(float seconds) => new(BrellEvent.フェードアウト) { _floatResources = [seconds] };
    public static EventResourceContainer FadeIn(float seconds) => new(BrellEvent.フェードイン) { _floatResources = [seconds] };
    /// <summary>
    /// Spreads its arguments over four lists: the name, the mode, the seconds, and x with y as one
    /// vector.
    /// </summary>
    public static EventResourceContainer Move(string name, int mode, float seconds, float x, float y) =>
        new(BrellEvent.オブジェクト移動) { _stringResources = [name], _intResources = [mode], _floatResources = [seconds], _vectorResources = [new Vector2(x, y)] };
    public static EventResourceContainer Mirror(string name) => Named(BrellEvent.オブジェクト反転, name);
    public static EventResourceContainer Layer(string name, int layer) => new(BrellEvent.レイヤ変更) { _stringResources = [name], _intResources = [layer] };
    /// <summary>
    /// The switch is stored as a number, 1 for on and 0 for off.
    /// </summary>
    public static EventResourceContainer RayCast(string name, bool on) => new(BrellEvent.レイキャスト) { _stringResources = [name], _intResources = [on ? 1 : 0] };
    public static EventResourceContainer Color(string name, Color color) => new(BrellEvent.カラー変更) { _stringResources = [name], _colorResources = [color] };
    public static EventResourceContainer HeroState(int state) => new(BrellEvent.主人公ステート変更) { _intResources = [state] };
    public static EventResourceContainer ChangeStage(string path) => new(BrellEvent.ステージ変更) { _stringResources = [path] };

    /// <summary>A branch on whether an active object named <paramref name="tested"/> exists; the owner is rewritten at stage start.</summary>
    public static EventResourceContainer BranchOn(string tested, int flowIfHeld, int flowIfNot) =>
        new(BrellEvent.アイテム分岐) { _stringResources = ["someone else", tested], _intResources = [7, flowIfHeld, flowIfNot] };

    /// <summary>
    /// The state goes last in the list although it is an early parameter: BranchState("Door", 2, 4,
    /// 5) stores 0, 4, 5, 2. The leading empty string and 0 hold the places that BranchOn fills
    /// with its owner.
    /// </summary>
    public static EventResourceContainer BranchState(string tested, int state, int flowIfSo, int flowIfNot) =>
        new(BrellEvent.ステート分岐) { _stringResources = ["", tested], _intResources = [0, flowIfSo, flowIfNot, state] };

    /// <summary>
    /// Same number order as BranchState, but no tested name: BranchPlayer(1, 2, 3) stores 0, 2, 3,
    /// 1.
    /// </summary>
    public static EventResourceContainer BranchPlayer(int state, int flowIfSo, int flowIfNot) =>
        new(BrellEvent.プレイヤー分岐) { _stringResources = [""], _intResources = [0, flowIfSo, flowIfNot, state] };

    /// <summary>
    /// Here the owner is the caller's choice, and the state precedes the flow: Call("Door", 1, 0)
    /// stores 1, 0.
    /// </summary>
    public static EventResourceContainer Call(string owner, int state, int flow) =>
        new(BrellEvent.別フロー呼び出し) { _stringResources = [owner], _intResources = [state, flow] };
}
