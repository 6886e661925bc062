using Engine.Input;

namespace Engine.Ui;

/// <summary>A tappable control: runs its click list when tapped while interactable.</summary>
public sealed class Button : Scenes.Component, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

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
