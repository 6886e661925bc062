using Engine.Core;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Platform;

/// <summary>The review card of the store's review stand-in: five stars, submit and not now, over every scene.</summary>
public sealed class ReviewDialog : Component
{
    static readonly Color Lit = new(1f, 0.78f, 0.1f, 1f);
    static readonly Color Unlit = new(0.75f, 0.75f, 0.75f, 1f);

    public SceneObject? card;
    public SceneObject? submitButton;
    public List<Text> stars { get; } = [];
    public Text? title;
    public Text? body;
    public Text? submitText;
    public Text? notNowText;
    /// <summary>The card's texts, one entry per language; the device's language is used, else English.</summary>
    public List<ReviewTexts> texts { get; } = [];

    Action<int>? _done;
    int _stars;

    public bool IsComplete => card != null && submitButton != null && stars.Count == 5;

    public bool IsOpen => card is { ActiveSelf: true };

    protected override void Awake()
    {
        var code = LocalAdMediation.LanguageCode(Runtime.Services.Device.Language);
        var t = texts.FirstOrDefault(x => x.language == code) ?? texts.FirstOrDefault(x => x.language == "en") ?? new ReviewTexts();
        if (title != null) title.Content = t.title;
        if (body != null) body.Content = t.body;
        if (submitText != null) submitText.Content = t.submit;
        if (notNowText != null) notNowText.Content = t.notNow;
    }

    public void Open(Action<int> done)
    {
        _done = done;
        SetStars(0);
        card!.SetActive(true);
    }

    /// <summary>Bound to each star, with its number from 1 to 5.</summary>
    public void SetStars(int count)
    {
        _stars = Math.Clamp(count, 0, stars.Count);
        for (var i = 0; i < stars.Count; i++) stars[i].Color = i < _stars ? Lit : Unlit;
        submitButton?.SetActive(_stars > 0);
    }

    public void TapSubmit() => Close(_stars);

    public void TapNotNow() => Close(0);

    void Close(int stars)
    {
        if (!IsOpen) return;
        card!.SetActive(false);
        var done = _done;
        _done = null;
        done?.Invoke(stars);
    }
}
