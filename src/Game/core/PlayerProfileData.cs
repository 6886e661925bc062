using Engine.Device;

namespace BrellEditor;

/// <summary>The player's language, chosen once from the device's system language.</summary>
public sealed class PlayerProfileData
{
    public static readonly LocalizeTarget DefaltTarget = LocalizeTarget.米国;

    public LocalizeTarget _target { get; private set; }

    public PlayerProfileData(SystemLanguage systemLanguage) =>
        _target = systemLanguage switch
        {
            SystemLanguage.English => LocalizeTarget.米国,
            SystemLanguage.Japanese => LocalizeTarget.日本,
            SystemLanguage.Korean => LocalizeTarget.韓国,
            SystemLanguage.ChineseSimplified => LocalizeTarget.中国,
            SystemLanguage.ChineseTraditional => LocalizeTarget.台湾,
            _ => DefaltTarget,
        };

    /// <summary>Falls back to English when no resource serves the chosen language.</summary>
    public void CheckLocalized(IEnumerable<LocalizeResource> localizedResources)
    {
        if (!localizedResources.Any(r => r.localizeTarget == _target)) _target = DefaltTarget;
    }

    public void DebugSetTarget(LocalizeTarget target) => _target = target;
}
