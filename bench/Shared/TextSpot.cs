namespace Bench;

/// <summary>One text of the benchmark frame: its content, the upper-left corner of its box in canvas units, and its font size.</summary>
public readonly record struct TextSpot(string Content, float Left, float Top, float Width, float Height, float FontSize);
