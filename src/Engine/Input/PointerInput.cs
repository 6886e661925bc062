using System.Numerics;
using Engine.Scenes;
using Engine.Ui;

namespace Engine.Input;

/// <summary>Turns finger (mouse) presses, moves and releases at canvas points into pointer events.</summary>
/// <remarks>
/// The feed (<see cref="Down"/>, <see cref="Move"/>, <see cref="Up"/>) only queues; the runtime delivers the
/// queue in order once per frame, before the updates, so handlers always run inside the frame.
/// A press goes to the front-most hit object and bubbles up to the first ancestor that handles it. A hit
/// object without any handler still takes the press, so taps never fall through to what lies behind.
/// </remarks>
public sealed class PointerInput(Runtime runtime)
{
    enum Kind { Down, Move, Up }

    readonly record struct Raw(Kind Kind, Vector2 Point);

    readonly Queue<Raw> _queue = new();
    readonly DrawingOrder _order = new();
    readonly List<SceneObject> _drawn = [];
    readonly List<SceneObject> _candidates = [];
    readonly List<Component> _receivers = [];

    SceneObject? _pressHit;
    SceneObject? _pressTarget;
    SceneObject? _clickTarget;
    SceneObject? _dragCandidate;
    SceneObject? _dragTarget;
    Vector2 _pressPosition;
    bool _moved;
    SceneObject? _hover;
    long _hoverFrame = -1;

    /// <summary>How far, in reference pixels, the pointer must move from the press before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Where the pointer was at the last delivered event; null before the first one.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>Whether the pointer is held down, as of the last delivered event.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether the current press has turned into a drag.</summary>
    public bool IsDragging => IsPressed && _moved;

    /// <summary>
    /// The object a tap or drag at the pointer would go to now (after bubbling), or null over nothing that takes
    /// one: what the window shows the hand cursor over and the hover look of buttons.
    /// </summary>
    /// <remarks>Worked out at most once a frame, as scenes move under a pointer that stays still.</remarks>
    public SceneObject? HoverTarget
    {
        get
        {
            if (_hoverFrame != runtime.Time.FrameCount)
            {
                _hoverFrame = runtime.Time.FrameCount;
                _hover = Position is { } p ? TargetOf(HitTest(p)) : null;
            }
            return _hover;
        }
    }

    /// <summary>The object a tap would reach if the pointer were released now: pressed on, not dragged, and still under the pointer.</summary>
    public SceneObject? PressedTarget => IsPressed && !_moved && _clickTarget != null && _clickTarget == HoverTarget ? _clickTarget : null;

    /// <summary>Whether the window outlines every target on the screen (<see cref="CollectTargets"/>); a game sets it while the player asks to see them.</summary>
    public bool ShowTargets { get; set; }

    /// <summary>
    /// Fills <paramref name="into"/> with every object on the screen that a tap or drag at its centre would reach,
    /// back to front: what a player could tap or drag now. Covered objects and those off the canvas are left out.
    /// </summary>
    public void CollectTargets(List<SceneObject> into)
    {
        into.Clear();
        _order.Collect(runtime, _drawn);
        _candidates.Clear();
        foreach (var o in _drawn)
            if (TargetOf(o) == o) _candidates.Add(o);
        var half = Canvas.ReferenceSize / 2;
        foreach (var o in _candidates)
        {
            var at = o.WorldBounds().Center;
            if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y) continue;
            if (TargetOf(HitTest(at)) == o) into.Add(o);
        }
        _candidates.Clear();
    }

    /// <summary>How <paramref name="o"/> looks under the pointer: every control a tap reaches shows it is hovered and pressed.</summary>
    public PointerLook LookOf(SceneObject o)
    {
        if (o != HoverTarget) return PointerLook.Normal;
        if (o == PressedTarget) return PointerLook.Pressed;
        return FindHandler<IPointerClickHandler>(o) == o ? PointerLook.Hovered : PointerLook.Normal;
    }

    static SceneObject? TargetOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var handles = false;
            var takes = true;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c is IPointerClickHandler or IBeginDragHandler or IDragHandler) handles = true;
                if (c is IPointerTarget { TakesPointer: false }) takes = false;
            }
            if (handles) return takes ? o : null;
        }
        return null;
    }

    /// <summary>Queues a press at a canvas point.</summary>
    public void Down(Vector2 canvasPoint) => _queue.Enqueue(new Raw(Kind.Down, canvasPoint));

    /// <summary>Queues a move to a canvas point, pressed or not.</summary>
    public void Move(Vector2 canvasPoint) => _queue.Enqueue(new Raw(Kind.Move, canvasPoint));

    /// <summary>Queues a release at a canvas point.</summary>
    public void Up(Vector2 canvasPoint) => _queue.Enqueue(new Raw(Kind.Up, canvasPoint));

    /// <summary>Every object whose graphic takes pointer hits at <paramref name="canvasPoint"/>, front-most first.</summary>
    public IReadOnlyList<SceneObject> HitTestAll(Vector2 canvasPoint)
    {
        var hits = new List<SceneObject>();
        _order.Collect(runtime, _drawn);
        for (var i = _drawn.Count - 1; i >= 0; i--)
            if (IsHit(_drawn[i], canvasPoint)) hits.Add(_drawn[i]);
        return hits;
    }

    /// <summary>The front-most object whose graphic takes pointer hits at <paramref name="canvasPoint"/>, or null.</summary>
    public SceneObject? HitTest(Vector2 canvasPoint)
    {
        _order.Collect(runtime, _drawn);
        for (var i = _drawn.Count - 1; i >= 0; i--)
            if (IsHit(_drawn[i], canvasPoint)) return _drawn[i];
        return null;
    }

    static bool IsHit(SceneObject o, Vector2 point)
    {
        if (!TakesHits(o) || !o.ContainsWorldPoint(point)) return false;
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false }) return false;
        return true;
    }

    static bool TakesHits(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    internal void Dispatch()
    {
        if (_queue.Count > 0) _hoverFrame = -1;
        while (_queue.Count > 0)
        {
            var raw = _queue.Dequeue();
            switch (raw.Kind)
            {
                case Kind.Down:
                    if (IsPressed) Release(Position ?? raw.Point);
                    Press(raw.Point);
                    break;
                case Kind.Move:
                    MoveTo(raw.Point);
                    break;
                case Kind.Up:
                    if (IsPressed) Release(raw.Point);
                    else Position = raw.Point;
                    break;
            }
        }
    }

    void Press(Vector2 point)
    {
        Position = point;
        IsPressed = true;
        _pressPosition = point;
        _moved = false;
        _dragTarget = null;
        _pressHit = HitTest(point);
        _pressTarget = FindHandler<IPointerDownHandler>(_pressHit) ?? FindHandler<IPointerUpHandler>(_pressHit);
        _clickTarget = FindHandler<IPointerClickHandler>(_pressHit);
        _dragCandidate = FindHandler<IBeginDragHandler>(_pressHit) ?? FindHandler<IDragHandler>(_pressHit);
        if (_pressTarget != null) Deliver<IPointerDownHandler>(_pressTarget, Event(point, Vector2.Zero), static (h, e) => h.OnPointerDown(e));
    }

    void MoveTo(Vector2 point)
    {
        var delta = Position is { } last ? point - last : Vector2.Zero;
        Position = point;
        if (!IsPressed) return;
        if (!_moved && Vector2.Distance(point, _pressPosition) > DragThreshold)
        {
            _moved = true;
            if (IsShown(_dragCandidate))
            {
                _dragTarget = _dragCandidate;
                Deliver<IBeginDragHandler>(_dragTarget!, Event(point, delta), static (h, e) => h.OnBeginDrag(e));
            }
        }
        if (IsShown(_dragTarget)) Deliver<IDragHandler>(_dragTarget!, Event(point, delta), static (h, e) => h.OnDrag(e));
    }

    void Release(Vector2 point)
    {
        var delta = Position is { } last ? point - last : Vector2.Zero;
        Position = point;
        var e = Event(point, delta);
        IsPressed = false;
        if (IsShown(_pressTarget)) Deliver<IPointerUpHandler>(_pressTarget!, e, static (h, ev) => h.OnPointerUp(ev));
        if (!_moved && IsShown(_clickTarget) && FindHandler<IPointerClickHandler>(HitTest(point)) == _clickTarget)
            Deliver<IPointerClickHandler>(_clickTarget!, e, static (h, ev) => h.OnPointerClick(ev));
        if (IsShown(_dragTarget)) Deliver<IEndDragHandler>(_dragTarget!, e, static (h, ev) => h.OnEndDrag(ev));
        _pressHit = _pressTarget = _clickTarget = _dragCandidate = _dragTarget = null;
        _moved = false;
    }

    PointerEvent Event(Vector2 point, Vector2 delta) => new()
    {
        Position = point,
        PressPosition = _pressPosition,
        Delta = delta,
        PressHit = _pressHit,
        PressTarget = _pressTarget,
        DragTarget = _dragTarget,
        IsDragging = _moved,
    };

    static bool IsShown(SceneObject? o) => o is { IsLive: true, ActiveInHierarchy: true };

    static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    void Deliver<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        // A handler may add or remove components, so the receivers are fixed before any of them runs.
        _receivers.Clear();
        foreach (var c in target.Components) if (c is T) _receivers.Add(c);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                call((T)(object)c, e);
            }
            catch (Exception ex)
            {
                runtime.Log.Error($"{typeof(T).Name} of {c.GetType().Name} on '{target.Path}' failed: {ex}");
            }
        }
    }
}
