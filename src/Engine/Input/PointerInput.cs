using System.Numerics;
using Engine.Scenes;

namespace Engine.Input;

/// <summary>Turns finger (mouse) presses, moves and releases at canvas points into pointer events.</summary>
public sealed class PointerInput(Runtime runtime)
{
    public void Down(Vector2 canvasPoint) { }
    public void Move(Vector2 canvasPoint) { }
    public void Up(Vector2 canvasPoint) { }

    internal void Dispatch() { }
}
