/*
 * Runs stage events one step at a time. Action looks up the step's kind, wraps the step with the
 * flow's delay and queue in a Step, and passes it to the handler that HandlerOf picks. Handlers
 * read their parameters by fixed index from the step's typed lists; a failed read logs the missing
 * entry and the handler returns without acting. Most effects go through LevelManager or a
 * StageObject found by name. Branches and calls meet in AppendFlow, which queues another flow's
 * steps.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweens;
using BrellEditor;
using Game.Core;

namespace Game.Stage;

/// <summary>
/// Executes one event step on the running stage. A step never waits: only the delay step sets how long the flow
/// waits after it, and the branch and call steps append further steps to the back of the flow's queue.
/// </summary>
/// <remarks>
/// A list that a kind reads but the step lacks, or a state or flow number the owner does not have, is an authoring
/// error: the step is skipped with a log line saying what to fix, and the flow goes on.
/// </remarks>
public static class EventInterpreter
{
    /// <summary>
    /// Leaves delay as the caller set it unless the step is a delay step. A number that is no known
    /// kind is passed over without a log line.
    /// </summary>
    public static void Action(this EventResourceContainer step, LevelManager levelManager, ref float delay, Queue<EventResourceContainer> eventResourceContainers)
    {
        if (StepKinds.Find(step._event) is { } kind) HandlerOf(kind.Kind)(new Step(step, levelManager, ref delay, eventResourceContainers));
    }

    // Every named kind has an arm, so a kind added to the step table without its handler does not build; numbers
    // that are no kind never reach here.
#pragma warning disable CS8524
    static StepHandler HandlerOf(BrellEvent kind) => kind switch
    {
        BrellEvent.オブジェクト生成 => Spawn,
        BrellEvent.オブジェクト移動 => Translate,
        BrellEvent.オブジェクト削除 => Destroy,
        BrellEvent.アイテム取得 => GetItem,
        BrellEvent.アイテム合成 => Combine,
        BrellEvent.アイテム削除 => ItemDestroy,
        BrellEvent.ゲームクリア => GameClear,
        BrellEvent.ゲームオーバー => GameOver,
        BrellEvent.イベント遅延 => Delay,
        BrellEvent.ステート変更 => PhaseChange,
        BrellEvent.音再生 => PlaySound,
        BrellEvent.フェードイン => FadeIn,
        BrellEvent.フェードアウト => FadeOut,
        BrellEvent.主人公非表示 => HidePlayer,
        BrellEvent.主人公表示 => ViewPlayer,
        BrellEvent.レイヤ変更 => ChangeLayer,
        BrellEvent.オブジェクト反転 => InversionObject,
        BrellEvent.オブジェクト回転 => RotateObject,
        BrellEvent.ステージ変更 => ChangeStage,
        BrellEvent.アイテム分岐 => BranchItem,
        BrellEvent.オブジェクト分岐 => BranchItem,
        BrellEvent.ステート分岐 => BranchState,
        BrellEvent.プレイヤー分岐 => BranchPlayer,
        BrellEvent.主人公ステート変更 => ChangeHeroState,
        BrellEvent.画面固定 => AnchorStage,
        BrellEvent.レイキャスト => RayCast,
        BrellEvent.別フロー呼び出し => CallOtherFlow,
        BrellEvent.画面揺れ => ShakeCam,
        BrellEvent.カラー変更 => ChangeColor,
        BrellEvent.MAX => throw new ArgumentOutOfRangeException(nameof(kind), "MAX counts the kinds and is none itself"),
    };
#pragma warning restore CS8524

    /// <summary>
    /// The handler gets a copy of the Step, but the copy still refers to the caller's delay and the
    /// same queue.
    /// </summary>
    delegate void StepHandler(Step step);

    internal static void Spawn(Step s) => s.Target()?.SetActive(true);

    /// <summary>
    /// Only hides the object; it stays in the stage, and Spawn can show it again.
    /// </summary>
    internal static void Destroy(Step s) => s.Target()?.SetActive(false);

    /// <summary>
    /// Moves by vector[0] when int[0] is 1 and to vector[0] otherwise, over float[0] seconds. From
    /// (100, 50) with vector (30, -20), mode 1 ends at (130, 30) and other modes at (30, -20).
    /// </summary>
    internal static void Translate(Step s)
    {
        var target = s.Target();
        // The reads stop at the first failure, so a step lacking several entries logs one of them
        // at a time.
        if (target == null || !s.Int(0, out var mode) || !s.Float(0, out var duration) || !s.Vector(0, out var v)) return;
        var o = target.Owner;
        var p = o.LocalPosition;
        if (mode == 1)
        {
            // A zero duration places the object at once, without a tween. The relative move keeps
            // Z, while the absolute one below sets it to 0.
            if (duration == 0) o.LocalPosition = new Vector3(p.X + v.X, p.Y + v.Y, p.Z);
            else o.MoveBy(v, duration).SetEase(Ease.Linear);
        }
        else
        {
            if (duration == 0) o.LocalPosition = new Vector3(v, 0);
            else o.MoveTo(new Vector3(v, 0), duration).SetEase(Ease.Linear);
        }
    }

    internal static void GetItem(Step s)
    {
        if (!s.String(0, out var name)) return;
        var item = s.Manager.FindItem(name);
        if (item == null)
        {
            s.Log.Warn("アイテム " + name + " は存在しません");
            return;
        }
        item.SetActive(true);
        var sound = GameManager.Instance?.GetGameData.itemSound;
        // Items handed out before the game has started arrive without the sound.
        if (sound != null && s.Manager._isGameStart) s.Manager.Runtime.Services.Sound.Play(sound, 1, 0, 1, false);
        s.Manager.GetItem(item.ItemData._sprite);
    }

    /// <summary>
    /// Takes names[0] as the result and the rest as materials, and swaps the held materials for the
    /// result.
    /// </summary>
    internal static void Combine(Step s)
    {
        var names = s.Raw._stringResources;
        if (names == null || names.Count == 0)
        {
            s.Missing("_stringResources", 0);
            return;
        }
        var materials = names.Skip(1).ToHashSet();
        var items = s.Manager.Items;
        var held = items.Count(i => i.activeSelf && materials.Contains(i.Owner.Name));
        // The one added stands for the result's name. With names C, A, B, holding A and B gives 2
        // + 1 = 3 and combines; holding A alone gives 2, and the step ends without a log line.
        if (held + 1 != names.Count) return;
        var result = s.Manager.FindItem(names[0]);
        if (result != null)
        {
            s.Manager.GetCombineItem(result.Image.Sprite);
            result.SetActive(true);
        }
        else s.Log.Warn("合成アイテム " + names[0] + " は存在しません");
        // Used materials are hidden but stay in the list, so the item order is unchanged.
        foreach (var item in items)
            if (materials.Contains(item.Owner.Name)) item.SetActive(false);
    }

    internal static void ItemDestroy(Step s)
    {
        if (s.String(0, out var name)) s.Manager.FindItem(name)?.SetActive(false);
    }

    /// <summary>
    /// A missing sprite is logged, yet the stage is still cleared, with null passed on; GameOver
    /// does the same.
    /// </summary>
    internal static void GameClear(Step s) => s.Manager.GameClear(s.SpriteOrNone());

    internal static void GameOver(Step s) => s.Manager.GameOver(s.SpriteOrNone());

    internal static void Delay(Step s)
    {
        // Replaces the wait rather than adding to it. When the entry is missing, the caller's
        // value stands.
        if (s.Float(0, out var seconds)) s.Delay = seconds;
    }

    internal static void FadeIn(Step s)
    {
        if (s.Float(0, out var seconds)) s.Manager.FadeIn(seconds);
    }

    internal static void FadeOut(Step s)
    {
        if (s.Float(0, out var seconds)) s.Manager.FadeOut(seconds);
    }

    internal static void HidePlayer(Step s) => s.Manager.HidePlayer();

    internal static void ViewPlayer(Step s) => s.Manager.ViewPlayer();

    internal static void ChangeHeroState(Step s)
    {
        // Without a hero on the stage the state is read and then dropped.
        if (s.Int(0, out var state)) s.Manager.Player?.ChangeState(state);
    }

    internal static void AnchorStage(Step s) => s.Manager.AncharStage();

    internal static void PhaseChange(Step s)
    {
        var target = s.Target();
        if (target != null && s.Int(0, out var state)) target.ChangeState(state);
    }

    internal static void PlaySound(Step s)
    {
        var clips = s.Raw._clipResources;
        if (clips == null || clips.Count == 0) { s.Missing("_clipResources", 0); return; }
        // An entry that is present but null plays nothing and, unlike a missing list, logs
        // nothing.
        if (clips[0] is { } clip) s.Manager.Runtime.Services.Sound.Play(clip, 1, 0, 1, false);
    }

    internal static void ChangeLayer(Step s)
    {
        var target = s.Target();
        if (target == null || !s.Int(0, out var layer)) return;
        // Written into the stage record the object was generated from, not into a copy, and before
        // the objects are sorted again.
        target.ObjectData._layer = layer;
        s.Manager.SortObjects(s.Manager.Objects);
    }

    internal static void InversionObject(Step s)
    {
        var target = s.Target();
        // Negating X keeps its size, so a second inversion turns the object back: 2 becomes -2,
        // then 2. Y and Z are set to 1.
        if (target != null) target.Owner.LocalScale = new Vector3(-target.Owner.LocalScale.X, 1, 1);
    }

    internal static void RotateObject(Step s)
    {
        var target = s.Target();
        if (target == null || !s.Float(0, out var angle) || !s.Float(1, out var duration)) return;
        // The angle is added to the rotation at the time of the step: at 30, an angle of 90 turns
        // the object to 120.
        target.Owner.RotateTo(target.Owner.LocalRotation + angle, duration);
    }

    internal static void ChangeStage(Step s)
    {
        var names = s.Raw._stringResources;
        if (names == null || names.Count == 0)
        {
            s.Log.Warn("指定したステージが存在しません");
            return;
        }
        s.Manager.NextConnectStage(names[0]);
    }

    /// <summary>
    /// Serves both the item and the object branch. str[0] names the object whose flows are used and
    /// str[1] the one tested; if that is not found or not active, the test fails and the other flow
    /// is taken.
    /// </summary>
    internal static void BranchItem(Step s)
    {
        var owner = s.Target();
        if (owner == null || !s.String(1, out var name)) return;
        Append(s, owner, s.Manager.TryFindActive(name) is { ActiveSelf: true });
    }

    /// <summary>
    /// Tests whether the object named str[1] is in state int[3]. Entries int[0] to int[2] are left
    /// for Append, which is why the compared state comes fourth.
    /// </summary>
    internal static void BranchState(Step s)
    {
        var owner = s.Target();
        if (owner == null || !s.String(1, out var name) || !s.Int(3, out var state)) return;
        var found = s.Manager.TryFindActive(name);
        var stageObject = found?.GetComponent<StageObject>();
        if (found != null && stageObject == null)
            s.Log.Warn($"ステート分岐: {name} はステージオブジェクトではないため、条件は成り立ちません。ステージオブジェクトの名前を指定してください");
        // An object that is not found or has no StageObject fails the test, so the int[2] flow is
        // queued rather than the step being skipped.
        Append(s, owner, stageObject != null && stageObject.State == state);
    }

    /// <summary>
    /// Keeps the same int layout as BranchState but needs no str[1]; with no hero the test fails.
    /// </summary>
    internal static void BranchPlayer(Step s)
    {
        var owner = s.Target();
        if (owner == null || !s.Int(3, out var state)) return;
        Append(s, owner, s.Manager.Player is { } player && player.State == state);
    }

    /// <summary>Appends flow int[1] (when the test holds) or int[2] of the owner's state int[0].</summary>
    static void Append(Step s, StageObject owner, bool holds)
    {
        // With ints 2, 0, 1 a test that holds queues flow 0 of state 2, and one that fails queues
        // flow 1. Only the chosen entry is read, so a missing other one goes unlogged.
        if (!s.Int(0, out var state) || !s.Int(holds ? 1 : 2, out var flow)) return;
        AppendFlow(s, owner, state, flow);
    }

    /// <summary>
    /// The branch without a test: queues flow int[1] of the owner's state int[0].
    /// </summary>
    internal static void CallOtherFlow(Step s)
    {
        var owner = s.Target();
        if (owner == null || !s.Int(0, out var state) || !s.Int(1, out var flow)) return;
        AppendFlow(s, owner, state, flow);
    }

    static void AppendFlow(Step s, StageObject owner, int state, int flow)
    {
        var states = owner.ObjectData._stageObjectEventResource;
        // The state is checked before the flow because the flow count is read from that state.
        if (state < 0 || state >= states.Count || flow < 0 || flow >= states[state]._eventResources.Count)
        {
            s.Log.Warn($"{s.Raw._event}: {owner.Owner.Name} のステート {state} にフロー {flow} がありません。ステージデータのステート番号とフロー番号を確認してください");
            return;
        }
        // Steps already waiting run first: if B is still queued when a branch adds C, the order is
        // B, then C. The record's own step objects are queued, not copies.
        foreach (var e in states[state]._eventResources[flow]._events) s.Queue.Enqueue(e);
    }

    internal static void RayCast(Step s)
    {
        var target = s.Target();
        // Only 1 makes the image a raycast target; other numbers turn it off.
        if (target != null && s.Int(0, out var on)) target.Image.RaycastTarget = on == 1;
    }

    /// <summary>
    /// Reads none of the step's lists; without an active object named "Stage" nothing happens.
    /// </summary>
    internal static void ShakeCam(Step s) =>
        s.Manager.TryFindActive("Stage")?.ShakePosition(1f, 10f, 10, 90f, fadeOut: true);

    internal static void ChangeColor(Step s)
    {
        var target = s.Target();
        var colors = s.Raw._colorResources;
        if (target == null) return;
        if (colors == null || colors.Count == 0) { s.Missing("_colorResources", 0); return; }
        // Replaces the whole colour, alpha included, rather than tinting the present one.
        target.Image.Color = colors[0];
    }

    /// <summary>
    /// One step's parameter lists, read with a log line for each entry the kind needs but the step lacks, and what
    /// the step may change of its flow: the wait after it and the queue of steps still to run.
    /// </summary>
    public readonly ref struct Step
    {
        public Step(EventResourceContainer raw, LevelManager manager, ref float delay, Queue<EventResourceContainer> queue)
        {
            Raw = raw;
            // Binds to the caller's variable instead of copying its value, so a write to s.Delay
            // reaches the flow.
            Manager = manager;
            Delay = ref delay;
            Queue = queue;
        }

        public EventResourceContainer Raw { get; }
        public LevelManager Manager { get; }
        /// <summary>
        /// The reference cannot be rebound, but the value behind it can be written. A ref field
        /// also ties Step to the stack: it cannot be stored in a class field or captured by a
        /// lambda.
        /// </summary>
        public readonly ref float Delay;
        public Queue<EventResourceContainer> Queue { get; }
        public ILog Log => Manager.Runtime.Log;

        /// <summary>The first stage object named str[0], hidden ones included; null when there is none.</summary>
        public StageObject? Target() => String(0, out var name) ? Manager.FindObject(name) : null;

        /// <summary>
        /// Also returns null, without a log line, when the first entry exists but is null.
        /// </summary>
        public Sprite? SpriteOrNone()
        {
            var sprites = Raw._spriteResources;
            if (sprites is { Count: > 0 }) return sprites[0];
            Missing("_spriteResources", 0);
            return null;
        }

        public bool String(int i, out string value) => Read(Raw._stringResources, "_stringResources", i, out value);
        public bool Int(int i, out int value) => Read(Raw._intResources, "_intResources", i, out value);
        public bool Float(int i, out float value) => Read(Raw._floatResources, "_floatResources", i, out value);
        public bool Vector(int i, out Vector2 value) => Read(Raw._vectorResources, "_vectorResources", i, out value);

        /// <summary>
        /// Callers pass small constant indices, so only the upper bound is checked. On failure
        /// value is just the default, and the caller must test the result before using it.
        /// </summary>
        bool Read<T>(List<T>? list, string name, int i, out T value)
        {
            // The pattern also rejects a null entry, so an unset string is logged as missing;
            // numbers and vectors pass whatever their value, zero included.
            if (list != null && i < list.Count && list[i] is { } v)
            {
                value = v;
                return true;
            }
            value = default!;
            Missing(name, i);
            return false;
        }

        public void Missing(string list, int i) =>
            Log.Warn($"{Raw._event} の {list}[{i}] がありません。ステージデータのこのイベントに値を追加してください");
    }
}
