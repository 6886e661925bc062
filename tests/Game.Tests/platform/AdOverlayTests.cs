/*
 * Runs the local advert overlay inside a test game and looks at it as a player would, through hit
 * tests, taps and shown texts. AdGame.Create().Started() gives a game whose Sdk can show adverts,
 * and Step or Run moves its clock on so that the overlay appears and counts down. The last test
 * leaves the overlay out and drives a LocalAdMediation directly.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;
using Game.Tests.services;
using Game.Platform;

namespace Game.Tests.platform;

public sealed class AdOverlayTests
{
    [Fact]
    public void An_interstitial_covers_the_game_until_its_close_button_appears_and_is_tapped()
    {
        using var game = AdGame.Create().Started();
        var taps = 0;
        var button = new SceneObject("GameButton") { Size = new Vector2(300, 300) };
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.Add(() => taps++);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddChild(button);
        game.Runtime.ActiveScene.Add(canvas);

        game.Sdk.ShowInterstitial();
        game.Step();
        // This point lies far outside the 300 by 300 button, so the hit shows that the backdrop
        // blocks more than the middle of the screen.
        Assert.Equal("AdBackdrop", game.Runtime.Pointer.HitTest(Vector2.Zero + new Vector2(0, -600))?.Name);
        Assert.Equal("あと 5 秒で閉じられます", game.Shown("AdCountdown")!.GetComponent<Text>()!.Content);
        // The tap lands where the game's button is, and the count must stay 0 because the overlay
        // takes it.
        game.Host.TapAt(Vector2.Zero);
        Assert.Equal(0, taps);

        // The countdown is 5 seconds: at 4.5 the close button must be missing, and 0.6 later, at
        // about 5.1, it can be tapped.
        game.Run(4.5f);
        Assert.Null(game.Shown("AdCloseButton"));
        game.Run(0.6f);
        game.TapClose();

        Assert.Null(game.Shown("AdFullScreen"));
        game.Host.Tap(button);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_full_screen_advert_stays_up_across_a_scene_load()
    {
        using var game = AdGame.Create().Started();
        game.Sdk.ShowReward();
        game.Runtime.LoadScene("Sandbox");
        // The advert keeps counting after the scene has changed, so the reward text must be there
        // once these 16 seconds have passed.
        game.Run(16f);

        Assert.NotNull(game.Shown("AdFullScreen"));
        Assert.Equal("報酬を獲得しました", game.Shown("AdCountdown")!.GetComponent<Text>()!.Content);
        game.TapClose();
        Assert.Null(game.Shown("AdFullScreen"));
    }

    [Theory]
    [InlineData("ja", "広告")]
    [InlineData("en", "Advertisement")]
    [InlineData("zh-Hant", "廣告")]
    [InlineData("ko", "광고")]
    public void The_card_says_it_is_an_advertisement_in_the_players_language(string language, string label)
    {
        using var game = AdGame.Create(language: language).Started();
        game.Sdk.ShowInterstitial();
        game.Step();
        Assert.Equal(label, game.Shown("AdCardLabel")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Loads_fill_at_the_set_rate_and_the_same_seed_gives_the_same_fills()
    {
        // Handlers are added before any load is asked for, and the last step lets the answers
        // arrive before the list is returned.
        static List<bool> Fills(int seed)
        {
            using var game = AdGame.Create();
            var mediation = new LocalAdMediation(game.Runtime,
                game.Runtime.Services.Assets.LoadRecord<AdMediationSettings>(AdMediationSettings.AssetPath)!.WithoutDelays(0.5f, seed));
            var results = new List<bool>();
            mediation.InterstitialLoaded += _ => results.Add(true);
            mediation.InterstitialLoadFailed += _ => results.Add(false);
            mediation.Initialize();
            game.Step();
            for (var i = 0; i < 40; i++) mediation.LoadInterstitial("unit" + i);
            game.Step();
            return results;
        }

        var first = Fills(7);
        Assert.Equal(40, first.Count);
        // Forty loads at a rate of 0.5 give about 20 fills, so 10 to 30 leaves room for chance.
        Assert.InRange(first.Count(f => f), 10, 30);
        Assert.Equal(first, Fills(7));
    }
}
