namespace Game.Platform;

/// <summary>A connection to the install-attribution service, which the player may opt out of.</summary>
public interface IAttributionClient
{
    bool IsConnected { get; }
    bool IsOptedOut { get; }
    void Connect();
    void OptIn();
    void OptOut();
}
