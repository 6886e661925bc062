/*
 * Drives the local review card through its two stages, the request and the launch. The request
 * hands back an info object, or null when offline, and that object is needed to launch the card.
 * The launch reports through its callback once the player has answered.
 */
using Engine.Tests.Support;
using Game.Tests.services;
using Game.Platform;

namespace Game.Tests.platform;

public sealed class LocalStoreReviewTests
{
    [Theory]
    [InlineData("ReviewNotNow", 0)]
    [InlineData("ReviewSubmit", 4)]
    public void The_review_card_shows_over_the_game_and_reports_a_finished_launch_whatever_the_answer(string answer, int stars)
    {
        using var game = AdGame.Create();
        var review = new LocalStoreReview(game.Runtime);
        object? info = null;
        review.RequestReviewFlow(i => info = i);
        // Waits slightly longer than the request takes, so that rounding in the steps cannot leave
        // it unanswered.
        game.Run(LocalStoreReview.RequestSeconds + 0.05f);
        Assert.NotNull(info);

        bool? launched = null;
        review.LaunchReviewFlow(info!, ok => launched = ok);
        game.Step();
        Assert.Equal("このゲームを楽しんでいますか？", game.Shown("ReviewTitle")!.GetComponent<Engine.Ui.Text>()!.Content);
        // The submit button is missing until a star is chosen, so the submit case taps one first.
        Assert.Null(game.Shown("ReviewSubmit"));
        if (stars > 0) game.Host.Tap(game.Shown("ReviewStar" + stars)!);
        Assert.Null(launched);
        game.Host.Tap(game.Shown(answer)!);

        Assert.True(launched);
        Assert.Null(game.Shown("ReviewCard"));
        Assert.Equal(stars > 0, game.Host.Log.Lines.Any(l => l.Contains($"Review: {stars} stars")));
    }

    [Fact]
    public void Offline_the_request_answers_with_nothing()
    {
        using var game = AdGame.Create();
        game.Runtime.Services.Device.IsInternetReachable = false;
        var review = new LocalStoreReview(game.Runtime);
        var answered = false;
        // Starts as a real object, so a null afterwards must have come from the callback.
        object? info = new();
        review.RequestReviewFlow(i => { info = i; answered = true; });
        game.Run(1f);
        Assert.True(answered);
        Assert.Null(info);
    }
}
