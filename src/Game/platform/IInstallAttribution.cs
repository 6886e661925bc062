namespace Game.Platform;

/// <summary>The install-attribution service: hands out a client for an API key.</summary>
public interface IInstallAttribution
{
    IAttributionClient GetClient(string apiKey);
}
