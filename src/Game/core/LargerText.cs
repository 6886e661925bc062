using BrellEditor;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Core;

/// <summary>
/// A dialog, hint or caption text that grows when the player asks for larger text. Its box stays as it is: a text
/// that no longer fits shrinks back towards its readable floor, so nothing leaves its box.
/// </summary>
public sealed class LargerText : Component
{
    public const float Scale = 1.25f;
    float _baseSize;

    protected override void Start() => Apply();

    /// <summary>The text's size before it grows.</summary>
    public float BaseSize
    {
        get
        {
            if (_baseSize == 0) _baseSize = GetComponent<Text>()?.FontSize ?? 0;
            return _baseSize;
        }
    }

    /// <summary>Gives the text a new size of its own, for a language that needs one, and grows it from there.</summary>
    public void SetBaseSize(float size)
    {
        _baseSize = size;
        Apply();
    }

    public void Apply()
    {
        if (GetComponent<Text>() is not { } text) return;
        var size = BaseSize;
        var larger = GameManager.Instance is { isInitialized: true } game && game.GetSettings.LargerText;
        text.FontSize = larger ? size * Scale : size;
    }
}
