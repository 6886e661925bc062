using System.Text;
using System.Text.Json;
using Engine.Device;
using Engine.Storage;

namespace Game.Settings;

/// <summary>
/// What the player chose in the settings panel, kept in the data folder: the language, the music and sound
/// volumes and whether the window fills the screen; and where the window stood, to open it there again.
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
    /// <summary>The smallest window the game opens, as the window itself allows, and the largest side any desktop has.</summary>
    const int MinWindowWidth = 144, MinWindowHeight = 256, MaxWindowSide = 16384;

    public string Language { get; set; } = SystemLanguageCode;
    public int MusicVolume { get; set; } = MaxVolume;
    public int SoundVolume { get; set; } = MaxVolume;
    public bool Fullscreen { get; set; }
    /// <summary>Dialogs, hints and captions in a larger size, within their boxes.</summary>
    public bool LargerText { get; set; }
    /// <summary>The window's top-left corner and inner size when it last had its frame; a width of 0 when none is known.</summary>
    public int WindowX { get; set; }
    public int WindowY { get; set; }
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>The language to show: the one picked, or the device's own for "system".</summary>
    public SystemLanguage LanguageOn(IDevice device) =>
        Language == SystemLanguageCode ? device.DefaultLanguage : LocaleLanguage.FromOption(Language);

    public static PlayerSettings Load(IDataFolder data)
    {
        var settings = new PlayerSettings();
        // Read before the window opens: a document, not the serialiser, whose first use costs tens of milliseconds.
        if (!data.TryReadJsonObject(FileName, out var stored)) return settings;
        using var _ = stored;
        var refused = new List<string>();
        foreach (var member in stored.RootElement.EnumerateObject())
        {
            var (key, value) = (member.Name, member.Value);
            var read = key switch
            {
                nameof(Language) => value.ValueKind == JsonValueKind.String && LanguageCodes.Contains(value.GetString()) && Set(() => settings.Language = value.GetString()!),
                nameof(MusicVolume) => TryInt(value, 0, MaxVolume, out var music) && Set(() => settings.MusicVolume = music),
                nameof(SoundVolume) => TryInt(value, 0, MaxVolume, out var sound) && Set(() => settings.SoundVolume = sound),
                nameof(WindowX) => TryInt(value, -MaxWindowSide, MaxWindowSide, out var x) && Set(() => settings.WindowX = x),
                nameof(WindowY) => TryInt(value, -MaxWindowSide, MaxWindowSide, out var y) && Set(() => settings.WindowY = y),
                nameof(WindowWidth) => TryInt(value, MinWindowWidth, MaxWindowSide, out var width) && Set(() => settings.WindowWidth = width),
                nameof(WindowHeight) => TryInt(value, MinWindowHeight, MaxWindowSide, out var height) && Set(() => settings.WindowHeight = height),
                nameof(Fullscreen) => value.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(() => settings.Fullscreen = value.GetBoolean()),
                nameof(LargerText) => value.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(() => settings.LargerText = value.GetBoolean()),
                _ => true,
            };
            if (!read) refused.Add($"{key} {value.GetRawText()}");
        }
        // A size with one side refused is no size to open at.
        if (settings.WindowWidth == 0 || settings.WindowHeight == 0) (settings.WindowWidth, settings.WindowHeight) = (0, 0);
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
            json.WriteBoolean(nameof(LargerText), LargerText);
            if (WindowWidth > 0)
            {
                json.WriteNumber(nameof(WindowX), WindowX);
                json.WriteNumber(nameof(WindowY), WindowY);
                json.WriteNumber(nameof(WindowWidth), WindowWidth);
                json.WriteNumber(nameof(WindowHeight), WindowHeight);
            }
            json.WriteEndObject();
        }
        data.WriteText(FileName, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>Keeps <paramref name="bounds"/> as the window's place and size; false when they are what is kept already.</summary>
    public bool KeepWindow(Engine.Core.Rect bounds)
    {
        var (x, y, width, height) = ((int)bounds.X, (int)bounds.Y, (int)bounds.Width, (int)bounds.Height);
        if (width < MinWindowWidth || height < MinWindowHeight || (x, y, width, height) == (WindowX, WindowY, WindowWidth, WindowHeight)) return false;
        (WindowX, WindowY, WindowWidth, WindowHeight) = (x, y, width, height);
        return true;
    }

    static bool TryInt(JsonElement value, int min, int max, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number) && number >= min && number <= max;
    }

    static bool Set(Action set)
    {
        set();
        return true;
    }
}
