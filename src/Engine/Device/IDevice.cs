using System.Numerics;
using Engine.Core;

namespace Engine.Device;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    SystemLanguage Language { get; }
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
