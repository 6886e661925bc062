using Engine.Scenes;
using Engine.Tests.Support;
using Game.Tests.shell;
using Game.Platform;

namespace Game.Tests.services;

/// <summary>The game as it starts, with the advert mediation starting and loading at once and filling as asked.</summary>
static class AdGame
{
    /// <param name="country">The country the advert settings force; null reports the device's, <paramref name="region"/>.</param>
    public static GameHost Create(bool development = false, float fillRate = 1f, string? country = "US",
        ConsentDialogState consent = ConsentDialogState.DoesNotApply, string language = "ja", Action<BrellEditor.GameData>? adjust = null,
        string? region = null) =>
        GameHost.Create(development: development, language: language, adjust: adjust, region: region, fixtures: a =>
        {
            var settings = a.LoadRecord<AdMediationSettings>(AdMediationSettings.AssetPath)!.WithoutDelays(fillRate);
            settings.countryCode = country;
            settings.consentDialogState = consent;
            a.With(AdMediationSettings.AssetPath, settings);
        });

    /// <summary>Starts the services and lets the first adverts load.</summary>
    public static GameHost Started(this GameHost game)
    {
        game.Sdk.Initialize();
        game.Step(3);
        return game;
    }

    public static LocalAdMediation Mediation(this GameHost game) => (LocalAdMediation)game.Sdk.Sdks.Mediation;

    /// <summary>The shown advert view of that name, or null.</summary>
    public static SceneObject? Shown(this GameHost game, string name) => game.Runtime.TryFindActive(name);

    public static void TapClose(this GameHost game)
    {
        game.Host.Tap(game.Shown("AdCloseButton") ?? throw new InvalidOperationException("The advert shows no close button."));
        game.Step();
    }

    /// <summary>The analytics design events written so far.</summary>
    public static List<string> DesignEvents(this GameHost game) =>
        (game.Runtime.Services.Data.ReadText(LocalGameAnalytics.FileName) ?? "")
        .Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
        .Where(e => e.GetProperty("category").GetString() == "design")
        .Select(e => e.GetProperty("eventId").GetString()!)
        .ToList();
}
