using System.Text;
using System.Text.Json;
using Engine.Device;
using Engine.Storage;

namespace Game.Settings;

/// <summary>
/// What the player chose in the settings panel, kept in the data folder: the language, the music and sound
/// volumes and whether the window fills the screen.
/// </summary>
/// <remarks>
/// A torn file is set aside and every choice starts from its default. A file that reads but holds a value the game
/// does not know is set aside too, so the player's file is kept to look at, and only that choice starts over.
/// </remarks>
public sealed class PlayerSettings
{
    public const string FileName = "Settings";
    public const int MaxVolume = 10;
    /// <summary>The system's language first, then the game's five in the order of the per-language lists.</summary>
    public static readonly string[] LanguageCodes = [SystemLanguageCode, "ja", "en", "zh-Hans", "zh-Hant", "ko"];
    public const string SystemLanguageCode = "system";

    public string Language { get; set; } = SystemLanguageCode;
    public int MusicVolume { get; set; } = MaxVolume;
    public int SoundVolume { get; set; } = MaxVolume;
    public bool Fullscreen { get; set; }

    /// <summary>The language to show: the one picked, or the device's own for "system".</summary>
    public SystemLanguage LanguageOn(IDevice device) =>
        Language == SystemLanguageCode ? device.DefaultLanguage : LocaleLanguage.FromOption(Language);

    public static PlayerSettings Load(IDataFolder data)
    {
        var settings = new PlayerSettings();
        if (!data.TryReadJson<Dictionary<string, JsonElement>>(FileName, out var stored)) return settings;
        var refused = new List<string>();
        foreach (var (key, value) in stored)
        {
            var read = key switch
            {
                nameof(Language) => value.ValueKind == JsonValueKind.String && LanguageCodes.Contains(value.GetString()) && Set(() => settings.Language = value.GetString()!),
                nameof(MusicVolume) => TryVolume(value, out var music) && Set(() => settings.MusicVolume = music),
                nameof(SoundVolume) => TryVolume(value, out var sound) && Set(() => settings.SoundVolume = sound),
                nameof(Fullscreen) => value.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(() => settings.Fullscreen = value.GetBoolean()),
                _ => true,
            };
            if (!read) refused.Add($"{key} {value.GetRawText()}");
        }
        if (refused.Count > 0)
        {
            data.SetAside(FileName, $"{string.Join(", ", refused)} is not a value the game knows; volumes go from 0 to {MaxVolume}, languages are {string.Join(", ", LanguageCodes)}");
            settings.Save(data);
        }
        return settings;
    }

    public void Save(IDataFolder data)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString(nameof(Language), Language);
            json.WriteNumber(nameof(MusicVolume), MusicVolume);
            json.WriteNumber(nameof(SoundVolume), SoundVolume);
            json.WriteBoolean(nameof(Fullscreen), Fullscreen);
            json.WriteEndObject();
        }
        data.WriteText(FileName, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    static bool TryVolume(JsonElement value, out int volume)
    {
        volume = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out volume) && volume is >= 0 and <= MaxVolume;
    }

    static bool Set(Action set)
    {
        set();
        return true;
    }
}
