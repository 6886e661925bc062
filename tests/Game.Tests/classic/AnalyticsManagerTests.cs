/*
 * Checks that AnalyticsManager queues reports while its service is not initialized and sends them
 * once it is. A recording service stands behind the manager, and the host's frames drive the
 * release, so time must be stepped after Initialize before anything is looked for.
 */
using Engine.Tests.Support;
using Game.Platform;
using SDKManagement;

namespace Game.Tests.classic;

public class AnalyticsManagerTests
{
    /// <summary>
    /// Keeps each event as one string, a progression as its status, a space and its name, so the
    /// test can compare plain text.
    /// </summary>
    sealed class RecordingAnalytics : IGameAnalytics
    {
        public List<string> Sent { get; } = [];
        public bool IsInitialized { get; private set; }
        public void Initialize() => IsInitialized = true;
        public void NewProgressionEvent(ProgressionStatus status, string progression01) => Sent.Add(status + " " + progression01);
        public void NewDesignEvent(string eventName) => Sent.Add(eventName);
        public bool IsRemoteConfigsReady => false;
        public string GetRemoteConfigsValueAsString(string key, string defaultValue) => defaultValue;
    }

    [Fact]
    public void Reports_are_held_until_the_service_starts_and_progressions_get_the_classic_names()
    {
        var host = TestHost.Create();
        var analytics = new RecordingAnalytics();
        var manager = AnalyticsManager.Create(host.Runtime, analytics);
        try
        {
            // Of these three progressions only the first is sent, with Stage24 becoming
            // pre_stage24; the "Clear" and null statuses produce no event at all.
            manager.SendData_ProgressionEvent("Complete", "Stage24");
            manager.SendData_ProgressionEvent("Clear", "Stage3");
            manager.SendData_ProgressionEvent(null, "Stage3");
            manager.SendData_ViewReward("ViewHint", "Stage12");
            manager.SendData_CommonEvent("FirstOpen");
            host.Run(0.5f);
            Assert.Empty(analytics.Sent);

            analytics.Initialize();
            host.Run(0.05f);

            // Events released on the same frame keep no order among themselves.
            Assert.Equal(new[] { "CommonEvent:FirstOpen", "Complete pre_stage24", "ViewHint:Stage12" }, analytics.Sent.Order());
        }
        finally
        {
            // Runs even after a failed assertion, so the manager does not outlive its test.
            host.Runtime.Destroy(manager.Owner);
        }
    }
}
