namespace Bench;

/// <summary>One sprite of the benchmark frame: which picture, its centre and size in canvas units, and its turn in degrees counter-clockwise.</summary>
public readonly record struct SpriteSpot(int Picture, float X, float Y, float Size, float Rotation);
