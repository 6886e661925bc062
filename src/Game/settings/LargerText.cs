using BrellEditor;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Settings;

/// <summary>
/// A dialog, hint or caption text that grows when the player asks for larger text. Its box stays as it is: a text
/// that no longer fits shrinks back towards its readable floor, so nothing leaves its box.
/// </summary>
public sealed class LargerText : Component
{
    public const float Scale = 1.25f;
    float _authoredSize;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (GetComponent<Text>() is not { } text) return;
        if (_authoredSize == 0) _authoredSize = text.FontSize;
        var larger = GameManager.Instance is { isInitialized: true } game && game.GetSettings.LargerText;
        text.FontSize = larger ? _authoredSize * Scale : _authoredSize;
    }
}
