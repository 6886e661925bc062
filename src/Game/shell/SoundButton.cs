using Engine.Assets;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;

namespace BrellEditor;

/// <summary>A button that plays its sound effect, then runs its action.</summary>
public sealed class SoundButton : Component, IPointerClickHandler
{
    public AudioClip? audioClip;

    /// <summary>The button's action; code may add listeners at run time, as the tutorial does.</summary>
    public List<Action> onClick { get; } = [];

    public void OnPointerClick(PointerEvent e)
    {
        if (GetComponent<Button>() is { IsInteractable: false }) return;
        if (audioClip != null) Runtime.Services.Sound.Play(audioClip, 1, 0, 1, loop: false);
        foreach (var a in onClick.ToArray()) a();
    }
}
