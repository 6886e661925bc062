namespace BrellEditor;

/// <summary>Something on the stage that an item can be dropped on.</summary>
public interface IItemUseObject
{
    /// <summary>Takes the drop; false sends it on to whatever lies behind.</summary>
    bool UseItem(StageItemData stageItemData);
}
