namespace BrellEditor;

/// <summary>The game's languages; the value indexes every per-language list.</summary>
public enum LocalizeTarget
{
    日本 = 0,
    米国 = 1,
    中国 = 2,
    台湾 = 3,
    韓国 = 4,
}
