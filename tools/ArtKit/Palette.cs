using System.Text.Json;

namespace ArtKit;

/// <summary>The named colours of the game's art, read from assets/Art/palette.json.</summary>
public sealed class Palette
{
    private readonly Dictionary<string, string> _colours;

    private Palette(Dictionary<string, string> colours) => _colours = colours;

    public static Palette Load(string path)
    {
        var doc = JsonSerializer.Deserialize<Dictionary<string, PaletteEntry>>(File.ReadAllText(path), Json.Options)
            ?? throw new InvalidDataException($"{path}: expected an object of colour names.");
        return new Palette(doc.ToDictionary(e => e.Key, e => e.Value.Hex));
    }

    /// <summary>Resolves a colour name, or passes a literal "#rrggbb" through.</summary>
    public string this[string nameOrHex]
    {
        get
        {
            if (nameOrHex.StartsWith('#') || nameOrHex == "none") return nameOrHex;
            return _colours.TryGetValue(nameOrHex, out var hex)
                ? hex
                : throw new KeyNotFoundException($"Colour \"{nameOrHex}\" is not in assets/Art/palette.json; add it there or use a #rrggbb value.");
        }
    }

    public IEnumerable<KeyValuePair<string, string>> All => _colours;

    /// <summary>A darker tone of a colour, used for the far limbs and shadow sides.</summary>
    public string Shade(string nameOrHex, double factor = 0.82)
    {
        var hex = this[nameOrHex];
        if (hex == "none") return hex;
        var r = (int)(Convert.ToInt32(hex.Substring(1, 2), 16) * factor);
        var g = (int)(Convert.ToInt32(hex.Substring(3, 2), 16) * factor);
        var b = (int)(Convert.ToInt32(hex.Substring(5, 2), 16) * factor);
        return $"#{r:x2}{g:x2}{b:x2}";
    }

    private sealed record PaletteEntry(string Hex, string? Use);
}
