namespace Game.Platform;

/// <summary>The social-network service; the game only starts it.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    void Initialize();
}
