using Engine.Core;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>Finds overlaps of trigger boxes once per fixed step and reports enter and exit.</summary>
/// <remarks>
/// Shown, enabled colliders register themselves. Each step sorts the boxes by their left edge and sweeps
/// along x, so only boxes whose x ranges meet are compared; the buffers are kept between steps so a step
/// does not allocate once the scene has settled. A box that is hidden or destroyed drops out of the
/// sweep, which reports the exit of each overlap it had on the next step.
/// </remarks>
public sealed class TriggerWorld(Runtime runtime)
{
    readonly record struct Pair(BoxCollider A, BoxCollider B);

    readonly List<BoxCollider> _colliders = [];
    int[] _order = [];
    float[] _keys = [];
    Rect[] _boxes = [];
    List<Pair> _current = [];
    List<Pair> _next = [];
    HashSet<Pair> _currentSet = [];
    HashSet<Pair> _nextSet = [];
    readonly List<Component> _receivers = [];

    /// <summary>The number of colliders taking part in the overlap checks.</summary>
    public int Count => _colliders.Count;

    internal void Add(BoxCollider c)
    {
        if (c.WorldIndex >= 0) return;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Remove(BoxCollider c)
    {
        var i = c.WorldIndex;
        if (i < 0) return;
        var last = _colliders[^1];
        _colliders[i] = last;
        last.WorldIndex = i;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.WorldIndex = -1;
    }

    internal void FixedStep()
    {
        FindOverlaps();
        foreach (var p in _next)
            if (!_currentSet.Contains(p)) Report(p, enter: true);
        foreach (var p in _current)
            if (!_nextSet.Contains(p)) Report(p, enter: false);
        (_current, _next) = (_next, _current);
        (_currentSet, _nextSet) = (_nextSet, _currentSet);
    }

    void FindOverlaps()
    {
        _next.Clear();
        _nextSet.Clear();
        var n = _colliders.Count;
        if (_order.Length < n)
        {
            var size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _keys = new float[size];
            _boxes = new Rect[size];
        }
        for (var i = 0; i < n; i++)
        {
            _boxes[i] = _colliders[i].WorldBox();
            _keys[i] = _boxes[i].X;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[_order[i]];
            var box = _boxes[_order[i]];
            for (var j = i + 1; j < n && _keys[j] < box.XMax; j++)
            {
                var b = _colliders[_order[j]];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!box.Overlaps(_boxes[_order[j]])) continue;
                var pair = a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
                if (_nextSet.Add(pair)) _next.Add(pair);
            }
        }
        // Keep the report order stable from step to step, whatever the sweep order was.
        _next.Sort(static (p, q) => p.A.Id != q.A.Id ? p.A.Id.CompareTo(q.A.Id) : p.B.Id.CompareTo(q.B.Id));
    }

    void Report(Pair p, bool enter)
    {
        Notify(p.A, p.B, enter);
        Notify(p.B, p.A, enter);
    }

    void Notify(BoxCollider self, BoxCollider other, bool enter)
    {
        try
        {
            if (enter) self.RaiseEntered(other);
            else self.RaiseExited(other);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Trigger {(enter ? "enter" : "exit")} handler of the box on '{self.Owner.Path}' failed: {e}");
        }
        _receivers.Clear();
        foreach (var c in self.Owner.Components) if (c is ITriggerHandler) _receivers.Add(c);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                var h = (ITriggerHandler)c;
                if (enter) h.OnTriggerEnter(other);
                else h.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c.GetType().Name} on '{self.Owner.Path}' failed: {e}");
            }
        }
    }
}
