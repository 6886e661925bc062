/*
 * Checks how the desktop device works out language, country, safe area and build settings, and how
 * it hands web addresses to the system's browser. Create injects a lookup for environment
 * variables and a launcher that merely records, so results do not depend on the machine's locale
 * and no browser opens. LocaleLanguage, which parses locale codes, is also tested directly.
 * Failures to open an address are read back from the shared memory log.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Device;

namespace Engine.Tests.Device;

public class DesktopDeviceTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the log and the launch list
    /// start out empty every time.
    /// </summary>
    readonly MemoryLog _log = new();
    readonly List<ProcessStartInfo> _launched = [];

    /// <summary>
    /// Without a dictionary, every variable reads as unset (null), as does any name the dictionary
    /// lacks. Start requests end up in _launched.
    /// </summary>
    DesktopDevice Create(DeviceSettings settings, Dictionary<string, string>? environment = null) =>
        new(settings, _log, name => environment?.GetValueOrDefault(name), _launched.Add);

    /// <summary>
    /// For Chinese the script decides before the region: 'zh-Hans-HK' is Simplified although Hong
    /// Kong alone gives Traditional. Without a script the region decides, and a bare 'zh' stays
    /// plain Chinese. Either separator works, and an encoding after the dot has no effect.
    /// </summary>
    [Theory]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("ja_JP.UTF-8", SystemLanguage.Japanese)]
    [InlineData("en_GB", SystemLanguage.English)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-HK", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_MO", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("fr_FR", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Other)]
    [InlineData("POSIX", SystemLanguage.Other)]
    [InlineData("", SystemLanguage.Other)]
    public void Locale_codes_map_to_the_games_languages(string code, SystemLanguage expected) =>
        Assert.Equal(expected, LocaleLanguage.FromCode(code));

    [Fact]
    public void The_language_comes_from_lang_else_the_strongest_locale_variable()
    {
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_MESSAGES"] = "ko_KR", ["LANGUAGE"] = "ja:en" };

        // LC_MESSAGES beats both LANG and LANGUAGE here, whatever order they are listed in.
        Assert.Equal(SystemLanguage.Korean, Create(new DeviceSettings(), environment).Language);
        // LANGUAGE may hold a colon-separated list of preferences; its first entry counts.
        Assert.Equal(SystemLanguage.Japanese, Create(new DeviceSettings(), new() { ["LANGUAGE"] = "ja:en" }).Language);
        Assert.Equal(SystemLanguage.ChineseTraditional, Create(new DeviceSettings { LanguageCode = "zh-Hant" }, environment).Language);
        Assert.Equal(SystemLanguage.Other, Create(new DeviceSettings()).Language);
    }

    /// <summary>
    /// A four-letter part such as 'Hant' is a script and not a region, so 'zh-Hant' has no country.
    /// The region comes back in upper case, without any suffix after '.' or '@'.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", "JP")]
    [InlineData("en_gb", "GB")]
    [InlineData("zh-Hant-TW", "TW")]
    [InlineData("zh-Hant", null)]
    [InlineData("de_DE@euro", "DE")]
    [InlineData("C", null)]
    [InlineData("", null)]
    public void The_country_is_the_region_of_the_locale(string locale, string? expected) =>
        Assert.Equal(expected, LocaleLanguage.RegionFromCode(locale));

    [Fact]
    public void The_country_comes_from_the_same_locale_variable_as_the_language_whatever_lang_chose()
    {
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_MESSAGES"] = "ko_KR" };

        // LanguageCode changes the language alone: the region is still the KR of LC_MESSAGES. An
        // explicit RegionCode, by contrast, replaces it and is put in upper case.
        Assert.Equal("KR", Create(new DeviceSettings { LanguageCode = "ja" }, environment).Region);
        Assert.Equal("FR", Create(new DeviceSettings { RegionCode = "fr" }, environment).Region);
        Assert.Null(Create(new DeviceSettings()).Region);
    }

    /// <summary>
    /// 'jp', 'cn' and 'TW' are country-like names rather than language codes, yet they must be
    /// accepted next to real locale codes.
    /// </summary>
    [Theory]
    [InlineData("jp", SystemLanguage.Japanese)]
    [InlineData("cn", SystemLanguage.ChineseSimplified)]
    [InlineData("TW", SystemLanguage.ChineseTraditional)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    public void The_lang_option_takes_the_short_names_of_the_language_pictures(string name, SystemLanguage expected)
    {
        Assert.Equal(expected, Create(new DeviceSettings { LanguageCode = name }).Language);
        Assert.DoesNotContain(_log.Lines, line => line.Contains("not one the game knows"));
    }

    /// <summary>
    /// The address is opened in its normalised form: scheme and host in lower case and a slash
    /// after a bare host, with the query and percent escapes kept.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/app?id=1&ref=a", "https://example.com/app?id=1&ref=a")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/%E3%81%82", "https://example.com/%E3%81%82")]
    public void Web_addresses_are_opened_as_one_argument_without_a_shell(string url, string opened)
    {
        Assert.True(Create(new DeviceSettings()).OpenUrl(url));

        var launch = Assert.Single(_launched);
        Assert.Equal(("xdg-open", false), (launch.FileName, launch.UseShellExecute));
        // The address is a single list entry, so characters such as '&' reach the program
        // unchanged.
        Assert.Equal([opened], launch.ArgumentList);
    }

    /// <summary>
    /// The rows cover other schemes, text without a scheme, option-like text and http addresses
    /// that contain a space or a line break.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("; rm -rf ~")]
    [InlineData("https://example.com/; rm -rf ~")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Other_addresses_are_refused_and_logged(string url)
    {
        Assert.False(Create(new DeviceSettings()).OpenUrl(url));

        Assert.Empty(_launched);
        var line = Assert.Single(_log.Lines, l => l.StartsWith("WARN"));
        Assert.Contains("not opened", line);
        // Matters for the row with a line break: the address must not split the warning into two
        // log lines.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void A_failing_browser_is_logged_not_thrown()
    {
        // Built without Create because the launcher has to throw; Win32Exception is what
        // Process.Start raises when the program is missing.
        var device = new DesktopDevice(new DeviceSettings(), _log, _ => null,
            _ => throw new System.ComponentModel.Win32Exception("No such file or directory"));

        Assert.False(device.OpenUrl("https://example.com"));
        Assert.Contains(_log.Lines, l => l.StartsWith("ERROR") && l.Contains("xdg-utils"));
    }

    /// <summary>
    /// The inset applies at both ends: 0.05 of 1280 is 64, leaving 1280 - 2 * 64 = 1152. Fractions
    /// of 0.7 and -0.1 give the full screen instead of being clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1280f)]
    [InlineData(0.05f, 64f, 1152f)]
    [InlineData(0.7f, 0f, 1280f)]
    [InlineData(-0.1f, 0f, 1280f)]
    public void The_safe_area_insets_top_and_bottom_by_the_fraction(float fraction, float bottom, float height)
    {
        var device = Create(new DeviceSettings { SafeAreaFraction = fraction, ScreenSize = new Vector2(720, 1280) });

        Assert.Equal(new Rect(0, bottom, 720, height), device.SafeArea);

        // The area follows the current screen size, so half the size gives half the inset: 32 and
        // 576.
        device.ScreenSize = new Vector2(360, 640);
        Assert.Equal(new Rect(0, bottom / 2, 360, height / 2), device.SafeArea);
    }

    [Fact]
    public void Settings_give_reachability_development_vsync_and_version()
    {
        var plain = Create(new DeviceSettings());
        var dev = Create(new DeviceSettings { Offline = true, Development = true, VSync = false, AppVersion = "2.3.4" });

        Assert.Equal((true, false, true), (plain.IsInternetReachable, plain.IsDevelopmentBuild, plain.VSync));
        Assert.False(string.IsNullOrWhiteSpace(plain.AppVersion));
        // .NET can append build metadata to a version after a '+'; the version shown must not
        // carry it.
        Assert.DoesNotContain('+', plain.AppVersion);
        Assert.Equal((false, true, false, "2.3.4"), (dev.IsInternetReachable, dev.IsDevelopmentBuild, dev.VSync, dev.AppVersion));

        // Offline sets just the starting value; reachability can be changed afterwards.
        dev.IsInternetReachable = true;
        Assert.True(dev.IsInternetReachable);
    }
}
