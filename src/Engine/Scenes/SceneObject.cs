using System.Numerics;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// A node of the scene tree: name, tag, active flag, parent, ordered children (later children draw
/// over earlier ones), a 2D transform, a rectangle with size and pivot, and components.
/// </summary>
/// <remarks>
/// Positions are in the parent's local units with y growing upwards. The object's origin is its pivot;
/// <see cref="LocalPosition"/> is measured from the parent's origin, or from the point of the parent's
/// rectangle named by <see cref="Anchor"/> when one is set. With <see cref="Stretch"/> the rectangle
/// takes the parent's size plus <see cref="Size"/>, as full-screen panels need.
/// </remarks>
public sealed class SceneObject
{
    readonly List<SceneObject> _children = [];
    readonly List<Component> _components = [];
    bool _activeSelf = true;

    public SceneObject(string name = "Object") => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    public Vector3 LocalPosition { get; set; }
    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public Vector2 Size { get; set; }
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2? Anchor { get; set; }
    public bool Stretch { get; set; }

    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The runtime this object lives in; null while it is being built or after it is destroyed.</summary>
    public Runtime? Runtime { get; private set; }
    /// <summary>The scene that owns the object's root, or null for objects that survive scene loads.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }
    public bool IsLive => Runtime != null && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public SceneObject Root => Parent == null ? this : Parent.Root;

    // ----- activation -----

    /// <summary>Shows or hides the object; hidden objects get no updates and no input, and their routines stop.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (Runtime == null || IsDestroyed) return;
        var nowActive = ActiveInHierarchy;
        if (wasActive == nowActive) return;
        if (nowActive) Runtime.Activated(this);
        else Runtime.Deactivated(this);
    }

    // ----- hierarchy -----

    /// <summary>Moves the object under <paramref name="parent"/> (null makes it a root), at <paramref name="index"/> or last.</summary>
    public void SetParent(SceneObject? parent, int index = -1)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"'{Name}' cannot become a child of itself or of its own descendant '{parent?.Name}'.");
        var wasLive = IsLive;
        var wasActive = wasLive && ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
            Scene = parent.Scene;
        }
        var nowLive = parent?.Runtime != null && !parent.IsDestroyed;
        if (nowLive && !wasLive) parent!.Runtime!.Attach(this);
        else if (wasLive && parent != null && nowLive)
        {
            var nowActive = ActiveInHierarchy;
            if (nowActive && !wasActive) Runtime!.Activated(this);
            else if (!nowActive && wasActive) Runtime!.Deactivated(this);
        }
    }

    public void AddChild(SceneObject child) => child.SetParent(this);

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene?.IndexOfRoot(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { Scene?.MoveRoot(this, index); return; }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    /// <summary>The direct child of that name, hidden ones included, or null.</summary>
    public SceneObject? TryFindChild(string name)
    {
        foreach (var c in _children) if (c.Name == name && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The direct child of that name; fails naming the parent when there is none.</summary>
    public SceneObject FindChild(string name) =>
        TryFindChild(name) ?? throw new InvalidOperationException($"'{Path}' has no child named '{name}'. Check the scene file.");

    /// <summary>The first descendant of that name in depth-first order, hidden ones included, or null.
    /// A name with slashes walks a path of child names.</summary>
    public SceneObject? TryFindDescendant(string name)
    {
        if (name.Contains('/'))
        {
            SceneObject? at = this;
            foreach (var part in name.Split('/'))
            {
                at = at.TryFindChild(part);
                if (at == null) return null;
            }
            return at;
        }
        foreach (var c in _children)
        {
            if (c.IsDestroyed) continue;
            if (c.Name == name) return c;
            var d = c.TryFindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.Owner.Name}'.");
        component.Owner = this;
        _components.Add(component);
        if (IsLive && ActiveInHierarchy) Runtime!.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) yield return t;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.GetComponents<T>()) yield return c;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    // ----- geometry -----

    /// <summary>The size of the rectangle after stretching to the parent.</summary>
    public Vector2 RectSize => Stretch && Parent != null ? Parent.RectSize + Size : Size;

    /// <summary>The rectangle in the object's own space: the pivot sits at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = RectSize;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the object's origin sits in its parent's space.</summary>
    public Vector2 OriginInParent
    {
        get
        {
            var p = new Vector2(LocalPosition.X, LocalPosition.Y);
            if (Parent == null) return p;
            if (Stretch)
            {
                // The stretched rectangle is centred on the parent's rectangle, moved by LocalPosition.
                return Parent.LocalRect.Center + p + (Pivot - new Vector2(0.5f)) * RectSize;
            }
            if (Anchor is { } a)
            {
                var pr = Parent.LocalRect;
                p += new Vector2(pr.X + a.X * pr.Width, pr.Y + a.Y * pr.Height);
            }
            return p;
        }
    }

    /// <summary>The transform from local space into the parent's space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var m = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y);
            if (LocalRotation != 0) m *= Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f);
            m *= Matrix3x2.CreateTranslation(OriginInParent);
            return m;
        }
    }

    /// <summary>The transform from local space into the space of the root (the canvas).</summary>
    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The origin's position in root space.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            var target = value;
            if (Parent != null && Matrix3x2.Invert(Parent.WorldMatrix, out var inv)) target = Vector2.Transform(value, inv);
            var delta = target - OriginInParent;
            LocalPosition += new Vector3(delta, 0);
        }
    }

    /// <summary>The rotation in root space, in degrees.</summary>
    public float WorldRotation => LocalRotation + (Parent?.WorldRotation ?? 0);

    /// <summary>The four corners of the rectangle in root space: lower-left, lower-right, upper-right, upper-left.</summary>
    public Vector2[] WorldCorners()
    {
        var r = LocalRect;
        var m = WorldMatrix;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
        ];
    }

    /// <summary>The smallest axis-aligned rectangle in root space that holds the object's rectangle.</summary>
    public Rect WorldBounds()
    {
        // Games ask for this every frame, so the corners are not gathered into an array.
        var r = LocalRect;
        var m = WorldMatrix;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Whether a root-space point falls inside the object's (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        return LocalRect.Contains(Vector2.Transform(point, inv));
    }

    // ----- runtime bookkeeping -----

    internal void SetRuntime(Runtime? runtime) => Runtime = runtime;

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Runtime = null;
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public override string ToString() => Path;
}
