using Engine.Input;

namespace Engine.Ui;

/// <summary>A tappable control: runs its click list when tapped while interactable.</summary>
public sealed class Button : Scenes.Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The handlers bound to the tap, run in order.</summary>
    public List<Action> OnClick { get; private set; } = [];

    /// <summary>Raised after the click list has run.</summary>
    public event Action<Button>? Clicked;

    protected internal override Scenes.Component CloneForCopy()
    {
        var copy = (Button)base.CloneForCopy();
        copy.OnClick = [.. OnClick];
        copy.Clicked = null;
        return copy;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        foreach (var a in OnClick.ToArray()) a();
        Clicked?.Invoke(this);
    }
}
