using Engine.Input;

namespace Engine.Ui;

/// <summary>A tappable control: runs its click list when tapped while interactable, and looks hovered and pressed under the pointer.</summary>
public sealed class Button : Scenes.Component, IPointerClickHandler, IPointerTarget
{
    public bool Interactable { get; set; } = true;

    bool IPointerTarget.TakesPointer => IsInteractable;

    /// <summary>Whether the pointer is over the button and a tap there would reach it.</summary>
    public bool IsHovered => IsActiveAndEnabled && Runtime.Pointer.HoverTarget == Owner;

    /// <summary>Whether the button is held down with the pointer still on it, so that letting go taps it.</summary>
    public bool IsPressed => IsActiveAndEnabled && Runtime.Pointer.PressedTarget == Owner;

    /// <summary>Whether a tap would run the button: it and every enclosing <see cref="CanvasGroup"/> are interactable.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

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
        if (!IsInteractable || !IsActiveAndEnabled) return;
        foreach (var a in OnClick.ToArray()) a();
        Clicked?.Invoke(this);
    }
}
