namespace ArtKit.Kit;

/// <summary>One UI picture to render: its name pattern ("{lang}" takes the suffix), template, label word and look.</summary>
public sealed class KitPicture
{
    public string Name { get; set; } = "";
    public string Template { get; set; } = "";
    public string? Word { get; set; }
    public string? Word2 { get; set; }
    public string Colour { get; set; } = "orange";
    public double[] Size { get; set; } = [260, 90];
    public string? Icon { get; set; }
    public List<string>? Langs { get; set; }
    public double TextSize { get; set; }
}

/// <summary>The kit's data file: which pictures the game ships.</summary>
public sealed class KitFile
{
    public List<KitPicture> Pictures { get; set; } = [];
}
