using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Game.Platform;

namespace SDKManagement;

/// <summary>
/// The classic stages' analytics front: turns their reports into progression and design events, each held back until
/// the analytics service has started. Made before the first scene and kept for the life of the process.
/// </summary>
/// <remarks>
/// Progression names are rewritten from "Stage7" to "pre_stage7", so the classic stages never mix with the
/// editor-era stages (which report "stage7" through the SDK manager) in the analytics data.
/// </remarks>
public sealed class AnalyticsManager : ProcessSingleton<AnalyticsManager>
{
    IGameAnalytics? _analytics;

    /// <summary>Makes the surviving "AnalyticsManager" object; <paramref name="analytics"/> defaults to the SDK manager's service.</summary>
    public static AnalyticsManager Create(Runtime runtime, IGameAnalytics? analytics = null) =>
        CreateSurviving(runtime, "AnalyticsManager", new AnalyticsManager { _analytics = analytics });

    protected override void Awake() => ClaimInstance();

    /// <summary>The service is looked up late: the SDK manager may be made after this manager.</summary>
    IGameAnalytics? Analytics => _analytics ??= SDKManager.Instance?.Sdks?.Analytics;

    public void SendData_CommonEvent(string eventName) => NewDesignEvent("CommonEvent:" + eventName);

    /// <summary>A hint or answer unlocked, as "ViewHint:Stage7"; design events keep the "Stage" of the name.</summary>
    public void SendData_ViewReward(string rewardType, string stageName) => NewDesignEvent(rewardType + ":" + stageName);

    public void SendData_AdEvent(string adType) => NewDesignEvent("AdImpression:" + adType);

    /// <summary>Reports "Start", "Complete" or "Fail" of a classic stage; any other state sends nothing.</summary>
    public void SendData_ProgressionEvent(string? state, string stageName)
    {
        var status = state switch
        {
            "Start" => ProgressionStatus.Start,
            "Complete" => ProgressionStatus.Complete,
            "Fail" => ProgressionStatus.Fail,
            _ => ProgressionStatus.Undefined,
        };
        if (status == ProgressionStatus.Undefined) return;
        NewProgressionEvent(status, stageName.Replace("Stage", "pre_stage", StringComparison.Ordinal));
    }

    public void NewDesignEvent(string eventName)
    {
        if (!SDKManager.IsTracking()) return;
        StartRoutine(GameStatsEvent(() => Analytics!.NewDesignEvent(eventName)));
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression1)
    {
        if (!SDKManager.IsTracking()) return;
        StartRoutine(GameStatsEvent(() => Analytics!.NewProgressionEvent(status, progression1)));
    }

    /// <summary>Waits, a frame at a time, until the analytics service has been started, then sends.</summary>
    public IEnumerator GameStatsEvent(Action action)
    {
        if (Analytics is not { IsInitialized: true }) yield return Wait.Until(() => Analytics is { IsInitialized: true });
        action();
    }
}
