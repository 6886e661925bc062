using System.Numerics;

namespace BrellEditor;

/// <summary>Lays the held items out in the bar's slots, in the stage's item order.</summary>
public sealed class ItemClamper
{
    /// <summary>Distance from the bar's centre to its outermost slot.</summary>
    public static float minX = 272;

    public void Update(IReadOnlyList<ItemObject> items)
    {
        var slot = 0;
        // Indexed: a foreach over the list's interface would allocate an enumerator every frame.
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.activeSelf) continue;
            item.Owner.LocalPosition = new Vector3(minX * 0.5f * slot - minX, 0, 0);
            slot++;
        }
    }
}
