namespace ArtKit.Rig;

/// <summary>A rendered pose: its canvas size and the SVG markup of its body, ready to stand alone or go into a scene.</summary>
public sealed record Sprite(string Name, double Width, double Height, string Markup);
