using Engine.Scenes;

namespace Engine.Ui;

/// <summary>Fades a whole subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public bool Interactable { get; set; } = true;
}
