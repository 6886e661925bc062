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

    /// <summary>
    /// Whether the stage at <paramref name="index"/> is open: every cleared stage and the first one not yet cleared.
    /// A stage whose record could not be read can never be cleared, so the stages after it open as if it had been.
    /// </summary>
    public static bool IsUnlocked(int index)
    {
        if (GameManager.Instance is not { isInitialized: true } gm) return false;
        var levels = gm.GetGameData.levelDatas;
        var needed = index;
        for (var i = Math.Min(index, levels.Count) - 1; i >= 0 && levels[i] == null; i--) needed--;
        return gm.GetSaveData.Progress >= needed;
    }

    /// <summary>Whether the stage at <paramref name="index"/> has a record to play; a broken or missing one has none.</summary>
    public static bool IsAvailable(int index) =>
        GameManager.Instance is { isInitialized: true } gm && index >= 0 && index < gm.GetGameData.levelCount && gm.GetGameData.levelDatas[index] != null;

    public void Initialize(int index, Sprite? sprite, Action<int> onPointerClick)
    {
        Owner.LocalScale = Vector3.One;
        _index = index;
        _image = Owner.AddComponent<Image>();
        _image.Sprite = sprite;
        _image.Color = IsUnlocked(index) ? Color.White : Color.White with { A = LockedAlpha };
        if (sprite != null) _image.SetNativeSize();
        else AddPlainFace(index);
        if (!IsAvailable(index)) AddUnavailableMark();
        else if (!IsUnlocked(index)) AddLock();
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

    /// <summary>A stage whose record could not be read keeps its place, dimmed and crossed out, and takes no taps.</summary>
    void AddUnavailableMark()
    {
        _image!.Color = Color.White with { A = LockedAlpha };
        var mark = new SceneObject("Unavailable") { Stretch = true };
        var text = mark.AddComponent<Text>();
        text.Content = "×";
        text.FontSize = 150;
        text.Color = new Color(0.88f, 0.28f, 0.24f, 0.9f);
        text.RaycastTarget = false;
        Owner.AddChild(mark);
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
