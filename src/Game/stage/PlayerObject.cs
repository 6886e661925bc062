using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>The hero: numbered states with looping frames, entered by event steps or by dropping an item on him.</summary>
public sealed class PlayerObject : Component, IItemUseObject
{
    Image _image = null!;
    int _state;
    PlayerData _playerData = null!;
    float _animationTimer;
    int _spriteNumber;

    public int State => _state;
    public PlayerData PlayerData => _playerData;
    public Image Image => _image;

    public void Initialize(PlayerData playerData, SceneObject parent, Color stageColor)
    {
        _playerData = playerData;
        _image = Owner.AddComponent<Image>();
        _image.Sprite = FrameOf(0, 0);
        _image.SetNativeSize();
        _image.Color = stageColor;
        Owner.SetParent(parent);
        Owner.LocalPosition = new Vector3(playerData._startPosition, 0);
        Owner.LocalScale = Vector3.One;
        Owner.SetAsFirstSibling();
        SetRayCast(false);
    }

    public void SetRayCast(bool value) => _image.RaycastTarget = value;

    /// <summary>Enters the first state, lowest number first, whose trigger picture is the item's.</summary>
    public bool UseItem(StageItemData stageItemData)
    {
        var state = StateTaking(stageItemData);
        if (state < 0) return false;
        ChangeState(state);
        return true;
    }

    /// <summary>The lowest-numbered state whose trigger picture is the item's, or -1 when no state takes it.</summary>
    public int StateTaking(StageItemData stageItemData)
    {
        var states = _playerData._playerStateData;
        for (var i = 0; i < states.Count; i++)
            if (states[i]._triggerSprite != null && states[i]._triggerSprite == stageItemData._sprite) return i;
        return -1;
    }

    /// <summary>Restarts <paramref name="state"/> from frame 0 and plays its sound; a state the hero lacks is logged and the old one kept.</summary>
    public void ChangeState(int state)
    {
        var states = _playerData._playerStateData;
        if (state < 0 || state >= states.Count)
        {
            Runtime.Log.Warn($"主人公は{state}のステートを持っていません");
            return;
        }
        _animationTimer = 0;
        _state = state;
        _spriteNumber = 0;
        _image.Sprite = FrameOf(state, 0);
        _image.SetNativeSize();
        if (states[state]._stateChangeSound is { } sound) Runtime.Services.Sound.Play(sound, 1, 0, 1, false);
    }

    protected override void Update()
    {
        if (_state >= _playerData._playerStateData.Count) return;
        var s = _playerData._playerStateData[_state];
        if (!s._isAnimate || s._playerSprites.Count == 0) return;
        _animationTimer += Runtime.Time.DeltaTime;
        if (_animationTimer <= s._animationTime) return;
        _animationTimer = 0;
        _spriteNumber = (_spriteNumber + 1) % s._playerSprites.Count;
        _image.Sprite = s._playerSprites[_spriteNumber];
        _image.SetNativeSize();
    }

    Sprite? FrameOf(int state, int frame)
    {
        var states = _playerData._playerStateData;
        if (state >= states.Count || frame >= states[state]._playerSprites.Count) return null;
        return states[state]._playerSprites[frame];
    }
}
