using Engine.Assets;

namespace BrellEditor;

/// <summary>One item a stage can hand out; drop rules know it by its icon.</summary>
public sealed class StageItemData
{
    public bool _isDisposable = true;
    public Sprite? _sprite;
    public string _name = "Item";

    public StageItemData() { }

    public StageItemData(string name) => _name = name;

    public StageItemData(StageItemData itemData)
    {
        _isDisposable = itemData._isDisposable;
        _sprite = itemData._sprite;
        _name = itemData._name;
    }
}
