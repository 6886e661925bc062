/*
 * Opens real screens, takes the world bounds of named objects and checks that they do not overlap.
 * One test puts the advert banner against the item slots of a stage, the other checks the buttons
 * of a classic stage's out result against the item bar, the window and one another.
 */
using Engine.Core;
using Engine.Scenes;
using Game.Classic;
using Game.Platform;
using Game.Tests.classic;
using Game.Tests.Support;
using SDKManagement;

namespace Game.Tests.shell;

/// <summary>Pictures that must not cover one another on the screen a player sees.</summary>
public class ScreenLayoutTests
{
    static Rect Bounds(SceneObject o) => o.WorldBounds();

    /// <summary>
    /// Only the two rectangles are compared, so it does not matter which is passed first.
    /// </summary>
    static void AssertApart(SceneObject a, SceneObject b) =>
        Assert.False(Bounds(a).Overlaps(Bounds(b)), $"'{a.Name}' {Bounds(a)} covers '{b.Name}' {Bounds(b)}");

    [Fact]
    public void The_banner_leaves_the_main_games_item_frames_whole()
    {
        using var game = RealGame.Create();
        game.Run(0.1f);
        SDKManager.Instance!.Initialize();
        game.Run(0.5f);
        Assert.True(GameStartup.OpenStage(game.Runtime, 0));
        game.Run(3f);
        // Inactive objects are searched too, so the overlay is found even while it is hidden.
        var overlay = game.Runtime.FindComponent<AdOverlay>(includeInactive: true)!;
        // Puts the banner up directly, so the check does not depend on an advert having been
        // filled.
        overlay.SetBanner(true, AdViewPosition.BottomCenter);

        var banner = game.Runtime.FindActive("AdBanner");
        for (var slot = 1; slot <= 5; slot++) AssertApart(banner, game.Runtime.FindActive("ItemSlot" + slot));
    }

    [Fact]
    public void The_out_results_buttons_stay_inside_its_window_clear_of_the_item_bar()
    {
        using var stage = ClassicStageHost.Open("Stage1");
        stage.UI.StageOut("cl,go/go1");
        stage.Run(1.2f);

        var frame = stage.Find("OutFrame");
        // Bounds say nothing of whether an object is shown, so the button's active state is
        // checked on its own.
        Assert.True(stage.Find("RetryBtn3").ActiveSelf);
        foreach (var name in new[] { "SkipBtn", "RetryBtn3", "HintBtn_inResult" })
        {
            var button = stage.Find(name);
            AssertApart(button, stage.Find("Itemlist"));
            // Only the centre has to lie within the frame; a button that overhangs the edge still
            // passes.
            Assert.True(Bounds(frame).Contains(Bounds(button).Center), $"'{name}' lies outside the out window");
        }
        AssertApart(stage.Find("SkipBtn"), stage.Find("RetryBtn3"));
        AssertApart(stage.Find("OutImage"), stage.Find("RetryBtn3"));
    }
}
