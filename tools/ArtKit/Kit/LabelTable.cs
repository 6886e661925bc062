namespace ArtKit.Kit;

/// <summary>The game's languages with their picture suffixes, and every label word in each language.</summary>
public sealed class LabelTable
{
    public List<Language> Languages { get; set; } = [];
    public Dictionary<string, Dictionary<string, string>> Words { get; set; } = [];

    public string Text(string word, Language language)
    {
        if (!Words.TryGetValue(word, out var byLanguage))
            throw new KeyNotFoundException($"Label word \"{word}\" is not in assets/Art/kit/labels.json; add it with a text for every language.");
        return byLanguage.TryGetValue(language.Code, out var text)
            ? text
            : throw new KeyNotFoundException($"Label word \"{word}\" has no {language.Code} text in assets/Art/kit/labels.json; add one.");
    }
}

/// <summary>One language: its code in the label table and the suffix of its picture names.</summary>
public sealed record Language(string Code, string Suffix);
