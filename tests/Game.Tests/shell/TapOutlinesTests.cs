/*
 * Holds Space through the walkthrough commands and reads which targets the pointer would outline.
 * A script may end with the key still down, and the state is then checked between two scripts in
 * the same game. The cases compare the two halves of a numbered stage and take one prop of a
 * classic scene, and the last test switches the outlines off by preference.
 */
using Engine.Automation;
using Engine.Scenes;
using Game.Shell;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>Space held outlines what can be tapped or dragged on the half of the stage shown, in both generations.</summary>
public class TapOutlinesTests
{
    /// <summary>
    /// Can be called several times on one game; held keys and the open scene carry over, as the
    /// runners work on the same runtime.
    /// </summary>
    static void Play(RealGame game, string lines)
    {
        var runner = new WalkthroughRunner(game.Runtime, "outlines.txt", lines.Split("; "));
        GameWalkthroughCommands.AddTo(runner, game.Runtime);
        var failure = runner.RunHeadless();
        Assert.True(failure == null, failure);
    }

    /// <summary>
    /// Asks the pointer for its targets and reduces them to names, which is how the cases refer to
    /// them.
    /// </summary>
    static List<string> Outlined(RealGame game)
    {
        var targets = new List<SceneObject>();
        game.Runtime.Pointer.CollectTargets(targets);
        return targets.Select(t => t.Name).ToList();
    }

    /// <summary>
    /// The first two cases swap the names: Boss is listed before the move to the right and Door
    /// after it. The classic scene has no other half to compare, hence the null.
    /// </summary>
    [Theory]
    [InlineData("stage 0; wait 1", "Boss", "Door")]
    [InlineData("stage 0; wait 1; press RMoveButton; wait 0.5", "Door", "Boss")]
    [InlineData("scene Title; wait 1; scene Stage1; wait 1.1", "bucket1", null)]
    public void Space_outlines_the_props_of_the_half_shown_while_it_is_held(string open, string shown, string? otherHalf)
    {
        using var game = RealGame.Create();
        Play(game, open + "; key Space down; wait 0.2");

        Assert.True(game.Runtime.Pointer.ShowTargets);
        var outlined = Outlined(game);
        Assert.Contains(shown, outlined);
        if (otherHalf != null) Assert.DoesNotContain(otherHalf, outlined);

        Play(game, "key Space up");
        Assert.False(game.Runtime.Pointer.ShowTargets);
    }

    [Fact]
    public void The_setting_turns_the_outlines_off()
    {
        using var game = RealGame.Create();
        // The preference is set before the stage opens and the key goes down.
        game.Runtime.Services.Preferences.SetInt(GameKeys.NoOutlinesPref, 1);

        Play(game, "stage 0; wait 1; key Space down");

        Assert.False(game.Runtime.Pointer.ShowTargets);
    }
}
