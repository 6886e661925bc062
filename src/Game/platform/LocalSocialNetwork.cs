namespace Game.Platform;

/// <summary>The social-network service of this build: starting it is all there is.</summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
