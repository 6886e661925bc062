using Engine.Assets;

namespace BrellEditor;

/// <summary>One state of the hero: its frames, and the item picture that puts him into it.</summary>
public sealed class PlayerStateData
{
    public List<Sprite?> _playerSprites = [null];
    public float _animationTime = 0.3f;
    public bool _isAnimate;
    public Sprite? _triggerSprite;
    public AudioClip? _stateChangeSound;
}
