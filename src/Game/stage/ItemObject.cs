using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>One item icon of the bar: shown while held, follows the finger while dragged, reports the drop.</summary>
public sealed class ItemObject : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Far outside the screen, where a held icon waits until the slot layout first runs.</summary>
    static readonly Vector2 OffScreen = new(10000, 10000);

    Image image = null!;
    StageItemData _itemData = null!;
    LevelManager _levelManager = null!;

    public StageItemData ItemData => _itemData;
    public Image Image => image;
    public bool activeSelf => Owner.ActiveSelf;

    public void Initialize(StageItemData itemData, SceneObject parent, LevelManager levelManager)
    {
        _itemData = itemData;
        _levelManager = levelManager;
        Owner.Name = itemData._name;
        image = Owner.AddComponent<Image>();
        image.Sprite = itemData._sprite;
        Owner.SetParent(parent);
        Owner.Size = new Vector2(LevelGenerater.ItemSize, LevelGenerater.ItemSize);
        Owner.LocalScale = Vector3.One;
        Owner.WorldPosition = OffScreen;
        Owner.SetActive(false);
    }

    public void SetActive(bool value) => Owner.SetActive(value);

    public void OnPointerDown(PointerEvent e) => _levelManager.Player?.SetRayCast(true);

    /// <summary>Follows the finger; once the stage has ended the icon stays in its slot.</summary>
    public void OnDrag(PointerEvent e)
    {
        if (!_levelManager.IsGameEnd) Owner.WorldPosition = e.Position;
    }

    public void OnPointerUp(PointerEvent e)
    {
        try
        {
            _levelManager.UseItem(_itemData);
        }
        finally
        {
            _levelManager.Player?.SetRayCast(false);
        }
    }
}
