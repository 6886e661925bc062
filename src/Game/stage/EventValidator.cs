using Engine.Core;

namespace BrellEditor;

/// <summary>Refuses a flow that would hand out an item while the item bar is full.</summary>
public static class EventValidator
{
    public const int MaxItemNum = 5;

    /// <summary>True when the flow may run.</summary>
    public static bool EventCantRunning(IEnumerable<EventResourceContainer> eventContainers, IEnumerable<ItemObject> items, ILog? log = null)
    {
        if (IsFillItem(items) && IsItemGetEvent(eventContainers))
        {
            log?.Info("これ以上持つことはできません");
            return false;
        }
        return true;
    }

    /// <summary>More items are held than the bar has slots for.</summary>
    public static bool IsFillItem(IEnumerable<ItemObject> items) => items.Count(i => i.activeSelf) > MaxItemNum;

    /// <summary>The list itself (not what its branches would reach) hands out an item.</summary>
    public static bool IsItemGetEvent(IEnumerable<EventResourceContainer> resourceContainers) =>
        resourceContainers.Any(e => e._event == BrellEvent.アイテム取得);
}
