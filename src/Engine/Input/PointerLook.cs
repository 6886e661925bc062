namespace Engine.Input;

/// <summary>How a control looks under the pointer, for the window to draw: a slight scale, and a shade while pressed.</summary>
public enum PointerLook
{
    Normal,
    Hovered,
    Pressed,
}
