using Engine.Scenes;

namespace Game.Classic;

/// <summary>
/// The album's and the item catalogue's text tables under "CSV/": one row a line, fields split at ';' with no
/// quoting, one file a language ("_jp", "_en", "_cn", "_tw", "_ko").
/// </summary>
public static class LibraryTable
{
    public const string Folder = "CSV/";

    static readonly string[] Suffixes = ["_jp", "_en", "_cn", "_tw", "_ko"];

    /// <summary>The file of a table for a classic language number ("PictureDatabase" and 2 give "PictureDatabase_cn").</summary>
    public static string FileName(string table, int languageNo) =>
        table + (languageNo >= 0 && languageNo < Suffixes.Length ? Suffixes[languageNo] : Suffixes[ClassicLanguage.English]);

    /// <summary>Every line of <paramref name="text"/> split at ';'; a last line ending in a line break adds no empty row.</summary>
    public static List<List<string>> Rows(string text)
    {
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines.Select(l => l.Split(';').ToList()).ToList();
    }

    /// <summary>Field <paramref name="field"/> of row <paramref name="row"/>, or "" where the table is shorter.</summary>
    public static string Field(IReadOnlyList<List<string>> rows, int row, int field) =>
        row >= 0 && row < rows.Count && field >= 0 && field < rows[row].Count ? rows[row][field] : "";

    /// <summary>Loads "CSV/" + <paramref name="fileName"/>; a missing table logs how to fix it and reads as empty.</summary>
    public static string Load(Runtime runtime, string fileName, out Engine.Assets.TextAsset? asset)
    {
        asset = runtime.Services.Assets.LoadText(Folder + fileName);
        if (asset != null) return asset.Text;
        runtime.Log.Error($"{Folder}{fileName} が読み込めません: assets/{Folder}{fileName}.csv に表を置いてください");
        return "";
    }
}
