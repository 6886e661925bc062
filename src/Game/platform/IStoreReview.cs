namespace Game.Platform;

/// <summary>The store's in-app review service: a request for a review flow, then the launch of its dialog.</summary>
/// <remarks>Both answers arrive on the main thread, through the callbacks.</remarks>
public interface IStoreReview
{
    /// <summary>Asks the store for a review flow; <paramref name="done"/> gets the review information, or null when the request failed.</summary>
    void RequestReviewFlow(Action<object?> done);

    /// <summary>Shows the store's review dialog; <paramref name="done"/> gets whether the launch succeeded, once the dialog is done.</summary>
    void LaunchReviewFlow(object reviewInfo, Action<bool> done);
}
