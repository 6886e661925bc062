/*
 * Holds one character's build, clothing and colour choices as plain data; a property left unset
 * keeps the default given here, such as a canvas of 360 by 480. Face reads the feature list and
 * asks Colour for the colours of parts.
 */
namespace ArtKit.Rig;

/// <summary>One character of the rig: its build, its colours, its hair, face features and outfit.</summary>
public sealed class CharacterSpec
{
    public string Name { get; set; } = "";
    public string Body { get; set; } = "human";
    public string Note { get; set; } = "";
    public double[] Canvas { get; set; } = [360, 480];
    public double Ground { get; set; } = 462;
    public double Scale { get; set; } = 1;
    public double Head { get; set; } = 44;
    public double[] Torso { get; set; } = [84, 104];
    public double[] Arm { get; set; } = [46, 42];
    public double ArmWidth { get; set; } = 22;
    public double[] Leg { get; set; } = [50, 48];
    public double LegWidth { get; set; } = 26;
    public double Belly { get; set; }
    public string Hair { get; set; } = "short";
    public string Outfit { get; set; } = "tshirt";
    public string Sleeve { get; set; } = "long";
    public string Bottom { get; set; } = "trousers";
    public List<string> Face { get; set; } = [];
    public List<string> Extras { get; set; } = [];
    public List<string> Wear { get; set; } = [];
    public Dictionary<string, string> Colours { get; set; } = [];

    /// <summary>
    /// Returns the entry as stored, a name or a hex value, without checking it; Face passes the
    /// result through the palette, which throws on an unknown name.
    /// </summary>
    public string Colour(string part, string fallback) => Colours.TryGetValue(part, out var c) ? c : fallback;
}
