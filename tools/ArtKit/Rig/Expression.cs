namespace ArtKit.Rig;

/// <summary>How a face looks for one named expression (read from assets/Art/expressions.json).</summary>
public sealed class Expression
{
    public string Eyes { get; set; } = "dot";
    public double Brows { get; set; }
    public double BrowLift { get; set; }
    public string Mouth { get; set; } = "flat";
    public bool Blush { get; set; }
    public bool Tears { get; set; }
}
