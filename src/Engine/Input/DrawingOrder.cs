using Engine.Scenes;
using Engine.Ui;

namespace Engine.Input;

/// <summary>
/// Lists the shown objects back to front, the order the screen is drawn in and the reverse of the order
/// the pointer hits them in.
/// </summary>
/// <remarks>
/// Roots come in the runtime's order, each object before its children, later children over earlier ones.
/// Every object with a <see cref="Canvas"/> (and every root) starts a layer holding its subtree, minus the
/// subtrees of canvases inside it; layers are drawn by <see cref="Canvas.SortOrder"/>, lowest first, and in
/// tree order where the orders are equal. A root without a canvas counts as order 0.
/// The buffers are reused so that walking the tree every frame does not allocate.
/// </remarks>
public sealed class DrawingOrder
{
    readonly record struct Layer(int SortOrder, int Sequence, SceneObject Root);

    static readonly Comparison<Layer> ByOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence);

    readonly List<Layer> _layers = [];

    /// <summary>Clears <paramref name="into"/> and fills it with the shown objects of <paramref name="runtime"/>, back to front.</summary>
    public void Collect(Runtime runtime, List<SceneObject> into)
    {
        into.Clear();
        _layers.Clear();
        var roots = runtime.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++) FindLayers(roots[i], isRoot: true);
        var persistent = runtime.PersistentRoots;
        for (var i = 0; i < persistent.Count; i++) FindLayers(persistent[i], isRoot: true);
        _layers.Sort(ByOrder);
        foreach (var layer in _layers) Emit(layer.Root, into, isLayerRoot: true);
        _layers.Clear();
    }

    void FindLayers(SceneObject o, bool isRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var canvas = o.GetComponent<Canvas>();
        if (isRoot || canvas != null) _layers.Add(new Layer(canvas?.SortOrder ?? 0, _layers.Count, o));
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) FindLayers(children[i], isRoot: false);
    }

    static void Emit(SceneObject o, List<SceneObject> into, bool isLayerRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (!isLayerRoot && o.GetComponent<Canvas>() != null) return;
        into.Add(o);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Emit(children[i], into, isLayerRoot: false);
    }
}
