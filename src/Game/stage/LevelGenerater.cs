using Engine.Core;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>Turns a stage record into scene objects: the background, the hero, the props and the item icons.</summary>
/// <remarks>The created components refer to the records they are given, not to copies; list orders follow the record's.</remarks>
public static class LevelGenerater
{
    /// <summary>Edge length of an item icon.</summary>
    public const int ItemSize = 100;

    public static void GenerateBackGround(LevelData data, SceneObject stage)
    {
        var image = stage.GetComponent<Image>() ?? stage.AddComponent<Image>();
        image.Sprite = data._backGround;
        image.Color = data._stageColor;
    }

    public static void GeneratePlayer(LevelData data, SceneObject parent, out PlayerObject player)
    {
        var o = new SceneObject("Player");
        player = o.AddComponent<PlayerObject>();
        player.Initialize(data._playerData, parent, data._stageColor);
    }

    public static void GenerateObjects(List<StageObjectData> spawnTargetObjectDataList, List<StageObject> objectList, SceneObject parent,
        LevelManager levelManager, Color stageColor)
    {
        foreach (var data in spawnTargetObjectDataList) objectList.Add(GenerateObject(data, parent, levelManager, stageColor));
    }

    public static StageObject GenerateObject(StageObjectData data, SceneObject parent, LevelManager levelManager, Color stageColor)
    {
        var stageObject = new SceneObject(data._name).AddComponent<StageObject>();
        stageObject.Initialize(data, levelManager, parent, stageColor);
        return stageObject;
    }

    public static void GenerateItems(LevelData data, List<ItemObject> items, SceneObject parent, LevelManager levelManager)
    {
        foreach (var item in data._stageItems) items.Add(GenerateItem(item, parent, levelManager));
    }

    public static ItemObject GenerateItem(StageItemData data, SceneObject parent, LevelManager levelManager)
    {
        var item = new SceneObject(data._name).AddComponent<ItemObject>();
        item.Initialize(data, parent, levelManager);
        return item;
    }
}
