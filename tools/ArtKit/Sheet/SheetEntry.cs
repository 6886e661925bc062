namespace ArtKit.Sheet;

/// <summary>One picture of a contact sheet: its label and its SVG text.</summary>
public sealed record SheetEntry(string Label, string Svg);
