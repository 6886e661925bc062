using Engine.Core;

namespace Game.Platform;

/// <summary>The attribution service of this build: clients keep their state in memory and log what they do, never the key.</summary>
public sealed class LocalInstallAttribution(ILog log) : IInstallAttribution
{
    public const int ApiKeyLength = 32;

    public IAttributionClient GetClient(string apiKey)
    {
        if (!IsApiKey(apiKey))
            log.Warn($"The attribution API key is not {ApiKeyLength} upper-case letters and digits; set attrib_apiKey in assets/SDKData.json.");
        return new Client(log);
    }

    /// <summary>Whether <paramref name="apiKey"/> has the form the service issues.</summary>
    public static bool IsApiKey(string? apiKey) =>
        apiKey is { Length: ApiKeyLength } && apiKey.All(c => c is >= 'A' and <= 'Z' or >= '0' and <= '9');

    sealed class Client(ILog log) : IAttributionClient
    {
        public bool IsConnected { get; private set; }
        public bool IsOptedOut { get; private set; }

        public void Connect()
        {
            IsConnected = true;
            log.Info(IsOptedOut ? "Attribution: connected, opted out" : "Attribution: connected");
        }

        public void OptIn() => IsOptedOut = false;

        public void OptOut() => IsOptedOut = true;
    }
}
