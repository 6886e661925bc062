/*
 * Plays a script that brings an object on screen, moves the pointer over it by name and checks
 * what the pointer reports as its hover target. The cases cover stages opened by number and
 * classic scenes, with props as well as items in the bar.
 */
using Engine.Automation;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>What the hand cursor shows over in the real stages of both generations.</summary>
public class PointerHoverTests
{
    [Theory]
    [InlineData("a prop with a tap flow", "Door", true, "stage 0; wait 1; press RMoveButton; wait 0.5")]
    [InlineData("a prop that only takes items", "Tape", false, "stage 1; wait 1")]
    [InlineData("an item in the bar", "Pillow", true, "stage 0; wait 1; press RMoveButton; wait 0.5; tap Sofa; wait 0.6; tap GetItemWindow")]
    [InlineData("a classic prop", "bucket1", true, "scene Title; wait 1; scene Stage1; wait 1.1")]
    [InlineData("a classic item in the bar", "Item1", true, "scene Title; wait 1; scene Stage2; wait 1.1; tap hyakuen; tap OKBtn")]
    public void The_pointer_hovers_what_takes_a_tap_or_a_drag(string what, string over, bool hand, string lines)
    {
        using var game = RealGame.Create();
        // The wait after the hover lets frames run before the target is read.
        var runner = new WalkthroughRunner(game.Runtime, what, [.. lines.Split("; "), $"hover {over}", "wait 0.1"]);
        GameWalkthroughCommands.AddTo(runner, game.Runtime);
        var failure = runner.RunHeadless();
        Assert.True(failure == null, failure);

        // Where no hand is due the target must be null; hovering some other object fails too.
        Assert.Equal(hand ? over : null, game.Runtime.Pointer.HoverTarget?.Name);
    }
}
