using Engine.Assets;

namespace BrellEditor;

/// <summary>A drop flow as the editor once stored it; matching uses the base record's trigger picture.</summary>
public sealed class DragEventResources : EventResources
{
    public Sprite? _triggerItem;
}
