using Engine.Core;

namespace Platform;

/// <summary>The outside services the game talks to, as one set handed to the SDK manager.</summary>
public sealed class PlatformSdks
{
    public required IGameAnalytics Analytics { get; init; }
    public required IInstallAttribution Attribution { get; init; }
    public required ISocialNetwork Social { get; init; }

    /// <summary>The stand-ins of this build over the runtime's services.</summary>
    public static PlatformSdks CreateLocal(Services services, IReadOnlyDictionary<string, string>? remoteConfigs = null) => new()
    {
        Analytics = new LocalGameAnalytics(services.Data, remoteConfigs),
        Attribution = new LocalInstallAttribution(services.Log),
        Social = new LocalSocialNetwork(),
    };
}
