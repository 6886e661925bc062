namespace Engine.Input;

/// <summary>How much each look scales and shades a control and its children.</summary>
public static class PointerLooks
{
    public static float Scale(this PointerLook look) => look switch
    {
        PointerLook.Hovered => 1.04f,
        PointerLook.Pressed => 0.94f,
        _ => 1f,
    };

    public static float Shade(this PointerLook look) => look == PointerLook.Pressed ? 0.8f : 1f;
}
