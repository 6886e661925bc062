using System.Numerics;
using Engine.Core;

namespace Engine.Device;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>The language the game shows; a language the player picks in the game's settings replaces the one it started with.</summary>
    SystemLanguage Language { get; set; }
    /// <summary>The language of --lang or the locale, which the game shows when the player has picked none.</summary>
    SystemLanguage DefaultLanguage { get; }
    /// <summary>Whether the window fills the screen; the window follows a change, and F11 or Alt+Enter change it.</summary>
    bool Fullscreen { get; set; }
    /// <summary>Where the window stands on the desktop and its inner size, in pixels, while it has its frame; the window reports it, empty without one.</summary>
    Rect WindowBounds { get; set; }
    /// <summary>The player's country as an upper-case ISO code, from the locale; none when the locale names none.</summary>
    string? Region { get; }
    bool IsInternetReachable { get; set; }
    /// <summary>The screen (window) size in pixels.</summary>
    Vector2 ScreenSize { get; }
    /// <summary>The part of the screen not covered by notches and rounded corners, in pixels (y up from the bottom).</summary>
    Rect SafeArea { get; }
    string AppVersion { get; }
    bool IsDevelopmentBuild { get; }
    bool VSync { get; set; }
    /// <summary>Opens an http or https address in the browser; any other address is refused and logged.</summary>
    bool OpenUrl(string url);
}
