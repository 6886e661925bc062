using Engine.Scenes;
using Game.Settings;
using Engine.Ui;
using BrellEditor;

namespace Game.Core;

/// <summary>Gives the object's text the player's language: one entry per language, in the order of <see cref="LocalizeTarget"/>.</summary>
public sealed class LocalizeText : Component, ILanguageFollower
{
    /// <summary>Japanese, English, Simplified Chinese, Traditional Chinese, Korean.</summary>
    public List<string> texts { get; } = [];

    protected override void Start() => Apply();

    public void ShowLanguage() => Apply();

    /// <summary>Writes the text of the current language; the first entry serves a language that has none.</summary>
    public void Apply()
    {
        if (texts.Count == 0 || GetComponent<Text>() is not { } text) return;
        var target = GameManager.Instance is { isInitialized: true } gm ? (int)gm.GetLocalizeTarget : 0;
        text.Content = target < texts.Count ? texts[target] : texts[0];
    }
}
