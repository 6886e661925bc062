using Engine.Scenes;

namespace Game.Platform;

/// <summary>The outside services the game talks to, as one set handed to the SDK manager.</summary>
public sealed class PlatformSdks
{
    public required IAdMediation Mediation { get; init; }
    public required IGameAnalytics Analytics { get; init; }
    public required IInstallAttribution Attribution { get; init; }
    public required ISocialNetwork Social { get; init; }

    /// <summary>
    /// The stand-ins of this build in <paramref name="runtime"/>; the mediation behaves as <paramref name="mediation"/>
    /// says, or as the settings file <see cref="AdMediationSettings.AssetPath"/> says when none is given.
    /// </summary>
    public static PlatformSdks CreateLocal(Runtime runtime, IReadOnlyDictionary<string, string>? remoteConfigs = null,
        AdMediationSettings? mediation = null)
    {
        var services = runtime.Services;
        return new PlatformSdks
        {
            Mediation = new LocalAdMediation(runtime, mediation ?? LoadMediationSettings(runtime)),
            Analytics = new LocalGameAnalytics(services.Data, services.Device.AppVersion, remoteConfigs),
            Attribution = new LocalInstallAttribution(services.Log),
            Social = new LocalSocialNetwork(),
        };
    }

    static AdMediationSettings LoadMediationSettings(Runtime runtime)
    {
        if (runtime.Services.Assets.LoadRecord<AdMediationSettings>(AdMediationSettings.AssetPath) is { } settings) return settings;
        runtime.Log.Error($"The advert settings could not be read; put them in assets/{AdMediationSettings.AssetPath}.json. Adverts use the built-in defaults.");
        return new AdMediationSettings();
    }
}
