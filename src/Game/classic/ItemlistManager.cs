using System.Numerics;
using Engine.Scenes;

namespace Game.Classic;

/// <summary>
/// The classic item bar: empties its five slots when the scene is made, and offers placement of a slot at the first
/// free bar position for events a scene binds.
/// </summary>
public sealed class ItemlistManager : Component
{
    public const int SlotCount = 5;
    static readonly float[] SpaceX = [-272, -136, 0, 136, 272];
    const float SpaceY = 50;

    public SceneObject? item1, item2, item3, item4, item5;
    public bool inSpace1, inSpace2, inSpace3, inSpace4, inSpace5;

    protected override void Awake()
    {
        item1 = TryFindActive("Item1");
        item2 = TryFindActive("Item2");
        item3 = TryFindActive("Item3");
        item4 = TryFindActive("Item4");
        item5 = TryFindActive("Item5");
        foreach (var slot in Slots) slot?.SetActive(false);
    }

    SceneObject?[] Slots => [item1, item2, item3, item4, item5];

    /// <summary>Places slot 1 to 5 at the first free bar position and shows it; other numbers do nothing.</summary>
    public void DisplayItem(int itemNo)
    {
        if (itemNo is < 1 or > SlotCount) return;
        Place(Slots[itemNo - 1]);
        Slots[itemNo - 1]?.SetActive(true);
    }

    public void Item1Set() => Place(item1);
    public void Item2Set() => Place(item2);
    public void Item3Set() => Place(item3);
    public void Item4Set() => Place(item4);
    public void Item5Set() => Place(item5);

    /// <summary>Frees the bar position named "space1" to "space5".</summary>
    public void SpaceUpdate(string tag)
    {
        switch (tag)
        {
            case "space1": inSpace1 = false; break;
            case "space2": inSpace2 = false; break;
            case "space3": inSpace3 = false; break;
            case "space4": inSpace4 = false; break;
            case "space5": inSpace5 = false; break;
        }
    }

    void Place(SceneObject? slot)
    {
        if (slot == null) return;
        ref bool Taken(int i)
        {
            switch (i)
            {
                case 0: return ref inSpace1;
                case 1: return ref inSpace2;
                case 2: return ref inSpace3;
                case 3: return ref inSpace4;
                default: return ref inSpace5;
            }
        }
        for (var i = 0; i < SlotCount; i++)
        {
            ref var taken = ref Taken(i);
            if (taken) continue;
            slot.LocalPosition = new Vector3(SpaceX[i], SpaceY, 0);
            taken = true;
            slot.Tag = "space" + (i + 1);
            return;
        }
    }
}
