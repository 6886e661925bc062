using Engine.Scenes;
using Engine.Ui;

namespace Game.Platform;

/// <summary>
/// The advert views of the mediation stand-in, on a canvas above every scene: the banner strip, the medium
/// rectangle and the full-screen card with its countdown and close button. It also gives the stand-in its clock,
/// so that every advert event is raised from the frame loop.
/// </summary>
public sealed class AdOverlay : Component
{
    public SceneObject? banner;
    public SceneObject? rectangle;
    public SceneObject? fullScreen;
    public Text? countdown;
    public SceneObject? closeButton;
    public Text? closeText;
    public List<Text> labels { get; } = [];
    public List<Text> headlines { get; } = [];

    /// <summary>Real seconds since the last frame; adverts run on while the game's time is paused.</summary>
    public event Action<float>? Ticked;
    public event Action? CloseTapped;
    public event Action? AdvertTapped;

    protected override void Update() => Ticked?.Invoke(Runtime.Time.UnscaledDeltaTime);

    /// <summary>Whether the scene data holds every view; without them no advert can be drawn.</summary>
    public bool IsComplete => banner != null && rectangle != null && fullScreen != null && countdown != null && closeButton != null;

    /// <summary>Writes the advert's own texts, in the player's language, into every view.</summary>
    public void Localize(AdTexts texts)
    {
        foreach (var t in labels) t.Content = texts.label;
        foreach (var t in headlines) t.Content = texts.headline;
        if (closeText != null) closeText.Content = texts.close;
    }

    public void SetBanner(bool shown, AdViewPosition position) => Place(banner, shown, position);

    public void SetRectangle(bool shown, AdViewPosition position) => Place(rectangle, shown, position);

    static void Place(SceneObject? view, bool shown, AdViewPosition position)
    {
        if (view == null) return;
        var half = (Canvas.ReferenceSize.Y - view.Size.Y) / 2f;
        view.LocalPosition = view.LocalPosition with { Y = position == AdViewPosition.TopCenter ? half : -half };
        view.SetActive(shown);
    }

    public void OpenFullScreen()
    {
        closeButton?.SetActive(false);
        fullScreen?.SetActive(true);
    }

    public void ShowCountdown(string text, bool canClose)
    {
        if (countdown != null) countdown.Content = text;
        if (closeButton != null && closeButton.ActiveSelf != canClose) closeButton.SetActive(canClose);
    }

    public void CloseFullScreen() => fullScreen?.SetActive(false);

    /// <summary>Bound to the close button.</summary>
    public void TapClose() => CloseTapped?.Invoke();

    /// <summary>Bound to the advert's card.</summary>
    public void TapAdvert() => AdvertTapped?.Invoke();
}
