namespace ArtKit.Kit;

/// <summary>assets/Art/kit/icon.json: which title gives the icon its letters, its colours and the raster sizes shipped.</summary>
public sealed class IconSpec
{
    public string Word { get; set; } = "title";
    public string Language { get; set; } = "en";
    public string Colour { get; set; } = "orange";
    public string LetterColour { get; set; } = "white";
    public int[] Sizes { get; set; } = [16, 32, 48, 128, 256];
    /// <summary>Rasters smaller than this draw only the first initial.</summary>
    public int SmallSize { get; set; } = 40;
}
