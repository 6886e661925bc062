using BrellEditor;
using Engine.Scenes;
using Engine.Scenes.Files;

namespace Game.Platform;

/// <summary>
/// The store's review service of this build: the request answers after a moment (with nothing while offline), and
/// the launch shows the review card of <see cref="DialogTemplate"/> over the game until the player submits or
/// declines. As with the store, the launch reports success whatever the player chose. Answers come from the frame loop.
/// </summary>
public sealed class LocalStoreReview(Runtime runtime) : IStoreReview
{
    public const string DialogTemplate = "Prefabs/ReviewDialog";
    public const float RequestSeconds = 0.3f;

    sealed class ReviewInfo;

    ReviewDialog? _dialog;

    public void RequestReviewFlow(Action<object?> done)
    {
        var dialog = Dialog();
        var online = runtime.Services.Device.IsInternetReachable;
        dialog.After(RequestSeconds, () => done(online ? new ReviewInfo() : null));
    }

    public void LaunchReviewFlow(object reviewInfo, Action<bool> done)
    {
        var dialog = Dialog();
        if (reviewInfo is not ReviewInfo || !dialog.IsComplete)
        {
            dialog.After(0, () => done(false));
            return;
        }
        dialog.Open(stars =>
        {
            if (stars > 0) runtime.Log.Info($"Review: {stars} stars");
            done(true);
        });
    }

    ReviewDialog Dialog()
    {
        if (_dialog is { Owner.IsLive: true }) return _dialog;
        var root = SceneFiles.InstantiateTemplate(runtime, DialogTemplate);
        _dialog = root?.GetComponent<ReviewDialog>();
        if (root == null || _dialog == null)
        {
            runtime.Log.Error($"The review card is missing: {DialogTemplate}.json needs a ReviewDialog; reviews will not be asked for.");
            if (root != null) runtime.Destroy(root);
            root = new SceneObject("StoreReview");
            _dialog = root.AddComponent<ReviewDialog>();
            runtime.ActiveScene.Add(root);
        }
        runtime.KeepAcrossScenes(root);
        return _dialog;
    }
}
