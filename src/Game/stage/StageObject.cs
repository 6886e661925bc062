using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>
/// One prop of the stage: numbered states that play their frames and hold the flows started by a tap, by an
/// item dropped on it, or by the stage scrolling away from it.
/// </summary>
public sealed class StageObject : Component, IPointerClickHandler, IPointerTarget, IItemUseObject
{
    Image _image = null!;
    float _animationTimer;
    int _spriteNumber;
    int _state;
    StageObjectData _objectData = null!;
    LevelManager _levelManager = null!;

    public int State => _state;
    public StageObjectData ObjectData => _objectData;
    public Image Image => _image;
    public SceneObject rectTransform => Owner;
    public bool activeSelf => Owner.ActiveSelf;

    public void Initialize(StageObjectData objectData, LevelManager levelManager, SceneObject parent, Color stageColor)
    {
        _objectData = objectData;
        _levelManager = levelManager;
        var first = FrameOf(0, 0);
        var size = first != null ? new Vector2(first.Width, first.Height) : objectData._scale;
        Owner.Name = objectData._name;
        Owner.SetActive(objectData._isSpawn);
        Owner.SetParent(parent);
        Owner.LocalScale = objectData._isReverse ? new Vector3(-1, 1, 1) : Vector3.One;
        Owner.LocalPosition = new Vector3(objectData._position, 0);
        Owner.Size = size;
        SetPivot();
        _image = Owner.AddComponent<Image>();
        _image.Sprite = first;
        _image.Color = first != null ? stageColor : Color.Clear;
        PrepareBranches();
    }

    /// <summary>Makes every branch step name this object and its own state as the owner of the flows it appends.</summary>
    void PrepareBranches()
    {
        var states = _objectData._stageObjectEventResource;
        for (var i = 0; i < states.Count; i++)
            foreach (var flow in states[i]._eventResources)
                foreach (var step in flow._events)
                {
                    if (!step.IsBranch) continue;
                    step._intResources ??= [];
                    step._stringResources ??= [];
                    SetFirst(step._intResources, i);
                    SetFirst(step._stringResources, _objectData._name);
                }
    }

    static void SetFirst<T>(List<T> list, T value)
    {
        if (list.Count == 0) list.Add(value);
        else list[0] = value;
    }

    public void SetActive(bool value) => Owner.SetActive(value);

    /// <summary>The pivot of the current state's first frame; pictures are centred on their own middle.</summary>
    public void SetPivot()
    {
        if (FrameOf(_state, 0) != null) Owner.Pivot = new Vector2(0.5f, 0.5f);
    }

    protected override void Update()
    {
        var s = CurrentState;
        if (s == null || !s._isAnimate || s._sprites.Count == 0) return;
        _spriteNumber = Math.Min(_spriteNumber, s._sprites.Count - 1);
        _animationTimer += Runtime.Time.DeltaTime;
        if (_animationTimer <= s.animationTime) return;
        _animationTimer = 0;
        if (_spriteNumber >= s._sprites.Count - 1) _spriteNumber = s.isLooping ? 0 : s._sprites.Count - 1;
        else _spriteNumber++;
        _image.Sprite = s._sprites[_spriteNumber];
        _image.SetNativeSize();
    }

    /// <summary>Only a prop whose state has a tap flow answers a tap.</summary>
    public bool TakesPointer => FirstFlow(BrellEventTrigger.タップ) != null;

    public void OnPointerClick(PointerEvent e)
    {
        var flow = FirstFlow(BrellEventTrigger.タップ);
        if (flow != null) _levelManager.OnPlayEventFlow(flow._events, null);
    }

    public bool UseItem(StageItemData stageItemData) =>
        DropFlowFor(stageItemData) is { } flow && _levelManager.OnPlayEventFlow(flow._events, null);

    /// <summary>The current state's first drop flow that waits for this item's picture, or null.</summary>
    public EventResources? DropFlowFor(StageItemData stageItemData) =>
        CurrentState?._eventResources.FirstOrDefault(f =>
            f._trigger == BrellEventTrigger.ドラッグ && f._triggerSprite != null && f._triggerSprite == stageItemData._sprite);

    /// <summary>Starts the scene-change flow when this object lies on the half that has just scrolled out of view.</summary>
    public void MoveStage(SceneObject stage, Vector3 position)
    {
        var flow = FirstFlow(BrellEventTrigger.画面遷移);
        if (flow == null) return;
        var stageX = stage.LocalPosition.X;
        if ((position.X < 0 && stageX < 0) || (position.X > 0 && stageX > 0))
            _levelManager.OnPlayEventFlow(flow._events, null);
    }

    /// <summary>Enters state <paramref name="num"/> from its first frame; a number outside the states is logged and the old state kept.</summary>
    public void ChangeState(int num)
    {
        var states = _objectData._stageObjectEventResource;
        if (num < 0 || num >= states.Count)
        {
            LogMissingState(num);
            return;
        }
        _state = num;
        _animationTimer = 0;
        if (states[num]._sprites.Count == 0)
        {
            LogMissingState(num);
            return;
        }
        _image.Sprite = states[num]._sprites[0];
        _image.SetNativeSize();
        SetPivot();
        _spriteNumber = 0;
    }

    void LogMissingState(int num) => Runtime.Log.Warn(_objectData._name + " は" + num + "のステートを持っていません");

    StageObjectEventResources? CurrentState =>
        _state < _objectData._stageObjectEventResource.Count ? _objectData._stageObjectEventResource[_state] : null;

    EventResources? FirstFlow(BrellEventTrigger trigger) => CurrentState?._eventResources.FirstOrDefault(f => f._trigger == trigger);

    Sprite? FrameOf(int state, int frame)
    {
        var states = _objectData._stageObjectEventResource;
        if (state >= states.Count || frame >= states[state]._sprites.Count) return null;
        return states[state]._sprites[frame];
    }
}
