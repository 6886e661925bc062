using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweens;

namespace BrellEditor;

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
    public static void Action(this EventResourceContainer step, LevelManager levelManager, ref float delay, Queue<EventResourceContainer> eventResourceContainers)
    {
        var s = new Step(step, levelManager);
        switch (step._event)
        {
            case BrellEvent.オブジェクト生成: Spawn(s); break;
            case BrellEvent.オブジェクト移動: Translate(s); break;
            case BrellEvent.オブジェクト削除: Destroy(s); break;
            case BrellEvent.アイテム取得: GetItem(s); break;
            case BrellEvent.アイテム合成: Combine(s); break;
            case BrellEvent.アイテム削除: ItemDestroy(s); break;
            case BrellEvent.ゲームクリア: levelManager.GameClear(s.SpriteOrNone()); break;
            case BrellEvent.ゲームオーバー: levelManager.GameOver(s.SpriteOrNone()); break;
            case BrellEvent.イベント遅延: Delay(s, ref delay); break;
            case BrellEvent.ステート変更: PhaseChange(s); break;
            case BrellEvent.音再生: PlaySound(s); break;
            case BrellEvent.フェードイン: if (s.Float(0, out var fadeIn)) levelManager.FadeIn(fadeIn); break;
            case BrellEvent.フェードアウト: if (s.Float(0, out var fadeOut)) levelManager.FadeOut(fadeOut); break;
            case BrellEvent.主人公非表示: levelManager.HidePlayer(); break;
            case BrellEvent.主人公表示: levelManager.ViewPlayer(); break;
            case BrellEvent.レイヤ変更: ChangeLayer(s); break;
            case BrellEvent.オブジェクト反転: InversionObject(s); break;
            case BrellEvent.オブジェクト回転: RotateObject(s); break;
            case BrellEvent.ステージ変更: ChangeStage(s); break;
            case BrellEvent.アイテム分岐:
            case BrellEvent.オブジェクト分岐: BranchItem(s, eventResourceContainers); break;
            case BrellEvent.ステート分岐: BranchState(s, eventResourceContainers); break;
            case BrellEvent.プレイヤー分岐: BranchPlayer(s, eventResourceContainers); break;
            case BrellEvent.主人公ステート変更: if (s.Int(0, out var heroState)) levelManager.Player?.ChangeState(heroState); break;
            case BrellEvent.画面固定: levelManager.AncharStage(); break;
            case BrellEvent.レイキャスト: RayCast(s); break;
            case BrellEvent.別フロー呼び出し: CallOtherFlow(s, eventResourceContainers); break;
            case BrellEvent.画面揺れ: ShakeCam(s); break;
            case BrellEvent.カラー変更: ChangeColor(s); break;
        }
    }

    static void Spawn(Step s) => s.Target()?.SetActive(true);

    static void Destroy(Step s) => s.Target()?.SetActive(false);

    static void Translate(Step s)
    {
        var target = s.Target();
        if (target == null || !s.Int(0, out var mode) || !s.Float(0, out var duration) || !s.Vector(0, out var v)) return;
        var o = target.Owner;
        var p = o.LocalPosition;
        if (mode == 1)
        {
            if (duration == 0) o.LocalPosition = new Vector3(p.X + v.X, p.Y + v.Y, p.Z);
            else o.MoveBy(v, duration).SetEase(Ease.Linear);
        }
        else
        {
            if (duration == 0) o.LocalPosition = new Vector3(v, 0);
            else o.MoveTo(new Vector3(v, 0), duration).SetEase(Ease.Linear);
        }
    }

    static void GetItem(Step s)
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
        if (sound != null && s.Manager._isGameStart) s.Manager.Runtime.Services.Sound.Play(sound, 1, 0, 1, false);
        s.Manager.GetItem(item.ItemData._sprite);
    }

    static void Combine(Step s)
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
        if (held + 1 != names.Count) return;
        var result = s.Manager.FindItem(names[0]);
        if (result != null)
        {
            s.Manager.GetCombineItem(result.Image.Sprite);
            result.SetActive(true);
        }
        else s.Log.Warn("合成アイテム " + names[0] + " は存在しません");
        foreach (var item in items)
            if (materials.Contains(item.Owner.Name)) item.SetActive(false);
    }

    static void ItemDestroy(Step s)
    {
        if (s.String(0, out var name)) s.Manager.FindItem(name)?.SetActive(false);
    }

    static void Delay(Step s, ref float delay)
    {
        if (s.Float(0, out var seconds)) delay = seconds;
    }

    static void PhaseChange(Step s)
    {
        var target = s.Target();
        if (target != null && s.Int(0, out var state)) target.ChangeState(state);
    }

    static void PlaySound(Step s)
    {
        var clips = s.Raw._clipResources;
        if (clips == null || clips.Count == 0) { s.Missing("_clipResources", 0); return; }
        if (clips[0] is { } clip) s.Manager.Runtime.Services.Sound.Play(clip, 1, 0, 1, false);
    }

    static void ChangeLayer(Step s)
    {
        var target = s.Target();
        if (target == null || !s.Int(0, out var layer)) return;
        target.ObjectData._layer = layer;
        s.Manager.SortObjects(s.Manager.Objects);
    }

    static void InversionObject(Step s)
    {
        var target = s.Target();
        if (target != null) target.Owner.LocalScale = new Vector3(-target.Owner.LocalScale.X, 1, 1);
    }

    static void RotateObject(Step s)
    {
        var target = s.Target();
        if (target == null || !s.Float(0, out var angle) || !s.Float(1, out var duration)) return;
        target.Owner.RotateTo(target.Owner.LocalRotation + angle, duration);
    }

    static void ChangeStage(Step s)
    {
        var names = s.Raw._stringResources;
        if (names == null || names.Count == 0)
        {
            s.Log.Warn("指定したステージが存在しません");
            return;
        }
        s.Manager.NextConnectStage(names[0]);
    }

    static void BranchItem(Step s, Queue<EventResourceContainer> queue)
    {
        var owner = s.Target();
        if (owner == null || !s.String(1, out var name)) return;
        Append(s, owner, queue, s.Manager.TryFindActive(name) is { ActiveSelf: true });
    }

    static void BranchState(Step s, Queue<EventResourceContainer> queue)
    {
        var owner = s.Target();
        if (owner == null || !s.String(1, out var name) || !s.Int(3, out var state)) return;
        var found = s.Manager.TryFindActive(name);
        var stageObject = found?.GetComponent<StageObject>();
        if (found != null && stageObject == null)
            s.Log.Warn($"ステート分岐: {name} はステージオブジェクトではないため、条件は成り立ちません。ステージオブジェクトの名前を指定してください");
        Append(s, owner, queue, stageObject != null && stageObject.State == state);
    }

    static void BranchPlayer(Step s, Queue<EventResourceContainer> queue)
    {
        var owner = s.Target();
        if (owner == null || !s.Int(3, out var state)) return;
        Append(s, owner, queue, s.Manager.Player is { } player && player.State == state);
    }

    /// <summary>Appends flow int[1] (when the test holds) or int[2] of the owner's state int[0].</summary>
    static void Append(Step s, StageObject owner, Queue<EventResourceContainer> queue, bool holds)
    {
        if (!s.Int(0, out var state) || !s.Int(holds ? 1 : 2, out var flow)) return;
        AppendFlow(s, owner, state, flow, queue);
    }

    static void CallOtherFlow(Step s, Queue<EventResourceContainer> queue)
    {
        var owner = s.Target();
        if (owner == null || !s.Int(0, out var state) || !s.Int(1, out var flow)) return;
        AppendFlow(s, owner, state, flow, queue);
    }

    static void AppendFlow(Step s, StageObject owner, int state, int flow, Queue<EventResourceContainer> queue)
    {
        var states = owner.ObjectData._stageObjectEventResource;
        if (state < 0 || state >= states.Count || flow < 0 || flow >= states[state]._eventResources.Count)
        {
            s.Log.Warn($"{s.Raw._event}: {owner.Owner.Name} のステート {state} にフロー {flow} がありません。ステージデータのステート番号とフロー番号を確認してください");
            return;
        }
        foreach (var e in states[state]._eventResources[flow]._events) queue.Enqueue(e);
    }

    static void RayCast(Step s)
    {
        var target = s.Target();
        if (target != null && s.Int(0, out var on)) target.Image.RaycastTarget = on == 1;
    }

    static void ShakeCam(Step s) =>
        s.Manager.TryFindActive("Stage")?.ShakePosition(1f, 10f, 10, 90f, fadeOut: true);

    static void ChangeColor(Step s)
    {
        var target = s.Target();
        var colors = s.Raw._colorResources;
        if (target == null) return;
        if (colors == null || colors.Count == 0) { s.Missing("_colorResources", 0); return; }
        target.Image.Color = colors[0];
    }

    /// <summary>One step's parameter lists, read with a log line for each entry the kind needs but the step lacks.</summary>
    readonly struct Step(EventResourceContainer raw, LevelManager manager)
    {
        public EventResourceContainer Raw { get; } = raw;
        public LevelManager Manager { get; } = manager;
        public ILog Log => Manager.Runtime.Log;

        /// <summary>The first stage object named str[0], hidden ones included; null when there is none.</summary>
        public StageObject? Target() => String(0, out var name) ? Manager.FindObject(name) : null;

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

        bool Read<T>(List<T>? list, string name, int i, out T value)
        {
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
