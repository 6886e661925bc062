/*
 * Each control passes its change to the GameManager and then calls Show, which reads the settings
 * back and redraws every control. The panel holds no copy of a value, so it has nothing to keep in
 * step. Until the GameManager is initialized, Show leaves the authored look alone.
 */
using System.Globalization;
using BrellEditor;
using Engine.Core;
using Engine.Scenes;
using Engine.Ui;
using Game.Settings;

namespace Game.Shell;

/// <summary>
/// The settings panel of both selects and the stage menu: the language, the music and sound volumes, fullscreen,
/// larger text and the keys. Every change is heard or seen at once and kept in the player's settings file.
/// </summary>
public sealed class SettingsPanel : Component
{
    static readonly Color Chosen = new(1f, 0.8f, 0.4f, 1f);

    /// <summary>One button for each of <see cref="PlayerSettings.LanguageCodes"/>, in that order.</summary>
    public List<Image> languageButtons { get; } = [];
    public Text? musicValue;
    public Text? soundValue;
    public SceneObject? fullscreenOn;
    public SceneObject? fullscreenOff;
    public SceneObject? largerTextOn;
    public SceneObject? largerTextOff;

    /// <summary>
    /// Refreshes on every opening, since fullscreen can also change from the keyboard while the
    /// panel is closed.
    /// </summary>
    protected override void OnEnable() => Show();

    public void ChooseLanguage(string code)
    {
        if (GameManager.Instance is not { isInitialized: true } game) return;
        game.SetLanguage(code);
        Show();
    }

    public void MusicDown() => ChangeVolumes(-1, 0);
    public void MusicUp() => ChangeVolumes(1, 0);
    public void SoundDown() => ChangeVolumes(0, -1);
    public void SoundUp() => ChangeVolumes(0, 1);

    public void ToggleFullscreen()
    {
        // The current state comes from the device, not from the settings, and this call alone does
        // not wait for the save to be loaded.
        GameManager.Instance?.SetFullscreen(!Runtime.Services.Device.Fullscreen);
        Show();
    }

    public void ToggleLargerText()
    {
        if (GameManager.Instance is not { isInitialized: true } game) return;
        game.SetLargerText(!game.GetSettings.LargerText);
        Show();
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>
    /// Takes steps, not levels: with music at 3 and sound at 5, MusicUp passes 4 and 5. Show then
    /// prints the stored values rather than these sums.
    /// </summary>
    void ChangeVolumes(int music, int sound)
    {
        if (GameManager.Instance is not { isInitialized: true } game) return;
        game.SetVolumes(game.GetSettings.MusicVolume + music, game.GetSettings.SoundVolume + sound);
        Show();
    }

    void Show()
    {
        if (GameManager.Instance is not { isInitialized: true } game) return;
        var settings = game.GetSettings;
        // Buttons and codes pair by index, and the shorter list ends the loop. Repainting the
        // others white clears the earlier choice.
        for (var i = 0; i < languageButtons.Count && i < PlayerSettings.LanguageCodes.Length; i++)
            languageButtons[i].Color = PlayerSettings.LanguageCodes[i] == settings.Language ? Chosen : Color.White;
        if (musicValue != null) musicValue.Content = settings.MusicVolume.ToString(CultureInfo.InvariantCulture);
        if (soundValue != null) soundValue.Content = settings.SoundVolume.ToString(CultureInfo.InvariantCulture);
        var fullscreen = Runtime.Services.Device.Fullscreen;
        // Each switch is a pair of objects of which exactly one is shown.
        fullscreenOn?.SetActive(fullscreen);
        fullscreenOff?.SetActive(!fullscreen);
        largerTextOn?.SetActive(settings.LargerText);
        largerTextOff?.SetActive(!settings.LargerText);
    }
}
