using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Device;

/// <summary>The device services on the desktop: language from --lang or the locale, a reachability flag, a simulated safe area, and the browser through xdg-open.</summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>The largest safe-area fraction: at one half nothing of the screen would be left.</summary>
    const float MaxSafeAreaFraction = 0.45f;

    readonly ILog _log;
    readonly Action<ProcessStartInfo> _launch;
    readonly float _safeAreaFraction;

    /// <param name="environment">Reads environment variables (default: the process's), for the locale.</param>
    /// <param name="launch">Starts a process (default: <see cref="Process.Start(ProcessStartInfo)"/>); tests pass a recorder.</param>
    public DesktopDevice(DeviceSettings settings, ILog log, Func<string, string?>? environment = null, Action<ProcessStartInfo>? launch = null)
    {
        _log = log;
        _launch = launch ?? (info => Process.Start(info)?.Dispose());
        Language = DefaultLanguage = ChooseLanguage(settings.LanguageCode, environment ?? Environment.GetEnvironmentVariable);
        Fullscreen = settings.Fullscreen;
        Region = settings.RegionCode?.Trim().ToUpperInvariant() ?? LocaleLanguage.RegionFromEnvironment(environment ?? Environment.GetEnvironmentVariable);
        IsInternetReachable = !settings.Offline;
        IsDevelopmentBuild = settings.Development;
        VSync = settings.VSync;
        ScreenSize = settings.ScreenSize;
        AppVersion = settings.AppVersion ?? EntryVersion();
        _safeAreaFraction = settings.SafeAreaFraction;
        if (!(_safeAreaFraction >= 0 && _safeAreaFraction <= MaxSafeAreaFraction))
        {
            _log.Warn($"Safe-area fraction {settings.SafeAreaFraction} ignored: give a value from 0 to {MaxSafeAreaFraction}, such as 0.05.");
            _safeAreaFraction = 0;
        }
    }

    public SystemLanguage Language { get; set; }
    public SystemLanguage DefaultLanguage { get; }
    public bool Fullscreen { get; set; }
    public Rect WindowBounds { get; set; }

    /// <summary>From the locale, whatever language --lang chose: the language shown and the country lived in are apart.</summary>
    public string? Region { get; }

    /// <summary>Whether the game may reach the internet; the debug options of development builds toggle it at run time.</summary>
    public bool IsInternetReachable { get; set; }

    /// <summary>The window size in pixels; the backend sets it when the window changes.</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The screen less a band of the configured fraction of its height at the top and at the bottom.</summary>
    public Rect SafeArea
    {
        get
        {
            var inset = ScreenSize.Y * _safeAreaFraction;
            return new Rect(0, inset, ScreenSize.X, ScreenSize.Y - 2 * inset);
        }
    }

    public string AppVersion { get; }
    public bool IsDevelopmentBuild { get; }
    public bool VSync { get; set; }

    public bool OpenUrl(string url)
    {
        if (!IsWebAddress(url, out var uri))
        {
            _log.Warn($"Address \"{Printable(url)}\" not opened: only absolute http:// and https:// addresses are opened; check the setting that holds it.");
            return false;
        }
        var address = uri.AbsoluteUri;
        try
        {
            // Given as one argument and never through a shell, so nothing in the address can run as a command.
            _launch(new ProcessStartInfo("xdg-open") { ArgumentList = { address }, UseShellExecute = false });
            _log.Info($"Opened {address}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Address {address} could not be opened ({e.Message}); install xdg-utils or open it by hand.");
            return false;
        }
    }

    /// <summary>Whether <paramref name="url"/> is an absolute http or https address with a host and no control characters or spaces.</summary>
    public static bool IsWebAddress(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    SystemLanguage ChooseLanguage(string? code, Func<string, string?> environment)
    {
        if (code is not null)
        {
            var chosen = LocaleLanguage.FromOption(code);
            if (chosen == SystemLanguage.Other && !code.Equals("C", StringComparison.OrdinalIgnoreCase) && !code.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
                _log.Warn($"Language \"{code}\" is not one the game knows; use ja (jp), en, zh-Hans (cn), zh-Hant (tw), zh or ko. Going on as {chosen}.");
            return chosen;
        }
        var language = LocaleLanguage.FromEnvironment(environment, out var source);
        _log.Info($"Language {language} from {source ?? "no locale setting"}.");
        return language;
    }

    /// <summary>The program's version as the build stamped it (Directory.Build.props), without the commit the build appends.</summary>
    public static string EntryVersion()
    {
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(version)) return "1.0.0";
        // The build appends "+<commit>"; the player sees only the version itself.
        var plus = version.IndexOf('+');
        return plus > 0 ? version[..plus] : version;
    }

    static string Printable(string? text) =>
        text is null ? "" : new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
