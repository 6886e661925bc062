using SDKManagement;

namespace Game.Platform;

/// <summary>The game-analytics service: progression and design events, and remotely configured values.</summary>
public interface IGameAnalytics
{
    /// <summary>Whether <see cref="Initialize"/> has been called; events sent before are held until then.</summary>
    bool IsInitialized { get; }

    void Initialize();

    void NewProgressionEvent(ProgressionStatus status, string progression01);

    void NewDesignEvent(string eventName);

    /// <summary>Whether the remotely configured values have arrived.</summary>
    bool IsRemoteConfigsReady { get; }

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is not configured or not yet arrived.</summary>
    string GetRemoteConfigsValueAsString(string key, string defaultValue);
}
