using System.Numerics;

namespace Engine.Device;

/// <summary>How the desktop stands in for a phone: the values the command line gives (--lang, --offline, --safe-area, --dev).</summary>
public sealed record DeviceSettings
{
    /// <summary>A language code such as "ja", "en", "zh-Hans", "zh-Hant" or "ko"; null reads the environment's locale.</summary>
    public string? LanguageCode { get; init; }
    /// <summary>A country code such as "JP" or "US"; null reads the environment's locale.</summary>
    public string? RegionCode { get; init; }
    /// <summary>Starts with the internet unreachable.</summary>
    public bool Offline { get; init; }
    /// <summary>The share of the screen height a notch covers at the top, and the home bar at the bottom (0 to below 0.5).</summary>
    public float SafeAreaFraction { get; init; }
    public bool Development { get; init; }
    /// <summary>Starts with the window filling the screen (--fullscreen).</summary>
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    /// <summary>The screen size until the backend reports the window's.</summary>
    public Vector2 ScreenSize { get; init; } = new(720, 1280);
    /// <summary>The version shown to the player; null takes the program's informational version.</summary>
    public string? AppVersion { get; init; }
}
