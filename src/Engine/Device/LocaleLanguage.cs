namespace Engine.Device;

/// <summary>Maps language codes and POSIX locales ("ja_JP.UTF-8", "zh-Hant", "zh_TW") to the languages the game tells apart.</summary>
public static class LocaleLanguage
{
    /// <summary>
    /// The language a person asked for by name: a language code, or one of the short names the per-language
    /// pictures carry ("jp", "cn", "tw"), which authors type because they see them on every file.
    /// </summary>
    public static SystemLanguage FromOption(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "jp" => SystemLanguage.Japanese,
        "cn" => SystemLanguage.ChineseSimplified,
        "tw" => SystemLanguage.ChineseTraditional,
        _ => FromCode(name),
    };

    /// <summary>The environment variables that name the locale for messages, strongest first, as POSIX orders them.</summary>
    public static readonly string[] EnvironmentVariables = ["LC_ALL", "LC_MESSAGES", "LANG", "LANGUAGE"];

    /// <summary>The language of <paramref name="locale"/>; C, POSIX, empty and unknown codes are <see cref="SystemLanguage.Other"/>.</summary>
    public static SystemLanguage FromCode(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Other;
        var code = locale.Trim();
        // "ja_JP.UTF-8@euro": the encoding and the modifier say nothing of the language.
        var cut = code.IndexOfAny(['.', '@']);
        if (cut >= 0) code = code[..cut];
        var parts = code.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return SystemLanguage.Other;
        return parts[0] switch
        {
            "ja" => SystemLanguage.Japanese,
            "en" => SystemLanguage.English,
            "ko" => SystemLanguage.Korean,
            "zh" => ChineseScript(parts.AsSpan(1)),
            _ => SystemLanguage.Other,
        };
    }

    /// <summary>The language named by the environment's locale: the first of <see cref="EnvironmentVariables"/> that is set.</summary>
    public static SystemLanguage FromEnvironment(Func<string, string?> environment, out string? source)
    {
        foreach (var variable in EnvironmentVariables)
        {
            var value = environment(variable);
            // LANGUAGE is a colon-separated list of preferences; the first is the one wanted.
            if (variable == "LANGUAGE") value = value?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (string.IsNullOrWhiteSpace(value)) continue;
            source = $"{variable}={value}";
            return FromCode(value);
        }
        source = null;
        return SystemLanguage.Other;
    }

    /// <summary>
    /// The country of <paramref name="locale"/> as an upper-case ISO code ("ja_JP.UTF-8" gives "JP", "zh-Hant-TW"
    /// gives "TW"); none for C, POSIX and a locale that names only a language.
    /// </summary>
    public static string? RegionFromCode(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var code = locale.Trim();
        var cut = code.IndexOfAny(['.', '@']);
        if (cut >= 0) code = code[..cut];
        var parts = code.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        // The region is the first subtag after the language of two letters; four letters are a script ("Hant").
        foreach (var tag in parts.Skip(1))
            if (tag.Length == 2 && char.IsAsciiLetter(tag[0]) && char.IsAsciiLetter(tag[1])) return tag.ToUpperInvariant();
        return null;
    }

    /// <summary>The country named by the environment's locale, read from the same variable as the language.</summary>
    public static string? RegionFromEnvironment(Func<string, string?> environment)
    {
        FromEnvironment(environment, out var source);
        return source == null ? null : RegionFromCode(source[(source.IndexOf('=') + 1)..]);
    }

    static SystemLanguage ChineseScript(ReadOnlySpan<string> subtags)
    {
        foreach (var tag in subtags)
        {
            switch (tag)
            {
                case "hans" or "cn" or "sg": return SystemLanguage.ChineseSimplified;
                case "hant" or "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }
}
