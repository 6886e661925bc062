namespace Engine.Assets;

/// <summary>A kind of asset: the noun used in log lines and the file endings it is read from, best first.</summary>
internal sealed record AssetKind(string Noun, string[] Extensions)
{
    public static readonly AssetKind Sprite = new("Sprite", [".svg", ".png"]);
    public static readonly AssetKind Record = new("Record", [".json"]);
    public static readonly AssetKind Text = new("Text", [".txt", ".csv", ".tsv", ".md", ".json"]);
    public static readonly AssetKind Audio = new("Sound", [".sfx", ".bgm", ".txt"]);
    public static readonly AssetKind Font = new("Font", [".ttf", ".otf"]);

    /// <summary>The order <see cref="IAssetStore.ResolveFile"/> uses when one asset path has files of several kinds.</summary>
    public static readonly string[] AnyExtension =
        [".json", ".svg", ".png", ".txt", ".csv", ".tsv", ".md", ".sfx", ".bgm", ".ttf", ".otf"];

    public string ExtensionList => string.Join(" or ", Extensions);
}
