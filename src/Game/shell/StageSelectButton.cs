using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>One stage's button on the stage select, dimmed while the stage is locked.</summary>
public sealed class StageSelectButton : Component, IPointerClickHandler
{
    /// <summary>The size of a button whose stage has no select picture.</summary>
    public static readonly Vector2 PlainSize = new(240, 200);

    public const float LockedAlpha = 0.5f;

    /// <summary>The padlock drawn over a locked stage's button.</summary>
    public const string LockPicture = "Picture/select/lock";

    int _index;
    Image? _image;
    readonly List<Action<int>> _onPointerClick = [];

    public int Index => _index;
    public Image? Image => _image;

    /// <summary>Whether the stage at <paramref name="index"/> is open: every cleared stage and the first one not yet cleared.</summary>
    public static bool IsUnlocked(int index) => GameManager.Instance is { isInitialized: true } gm && gm.GetSaveData.Progress >= index;

    public void Initialize(int index, Sprite? sprite, Action<int> onPointerClick)
    {
        Owner.LocalScale = Vector3.One;
        _index = index;
        _image = Owner.AddComponent<Image>();
        _image.Sprite = sprite;
        _image.Color = IsUnlocked(index) ? Color.White : Color.White with { A = LockedAlpha };
        if (sprite != null) _image.SetNativeSize();
        else AddPlainFace(index);
        if (!IsUnlocked(index)) AddLock();
        _onPointerClick.Add(onPointerClick);
    }

    void AddLock()
    {
        var padlock = new SceneObject("Lock") { Size = new Vector2(72, 84) };
        var image = padlock.AddComponent<Image>();
        image.Sprite = Runtime.Services.Assets.LoadSprite(LockPicture);
        image.RaycastTarget = false;
        Owner.AddChild(padlock);
    }

    // A stage without its select picture still needs something to tap and a number to read.
    void AddPlainFace(int index)
    {
        Owner.Size = PlainSize;
        var label = new SceneObject("Number") { Stretch = true };
        var text = label.AddComponent<Text>();
        text.Content = (index + 1).ToString();
        text.FontSize = 72;
        text.Color = new Color(0.2f, 0.2f, 0.25f, _image!.Color.A);
        Owner.AddChild(label);
    }

    public void OnPointerClick(PointerEvent e)
    {
        foreach (var a in _onPointerClick.ToArray()) a(_index);
    }
}
