/*
 * Presses M twice in a RealGame and checks three effects of each press: the saved sound flag, the
 * base volume of both players and the look of the screen's sound switch. Each case supplies the
 * script that opens its screen. The scripts of one test run in the same game, so a later Play
 * carries on from where the last one stopped.
 */
using BrellEditor;
using Engine.Automation;
using Engine.Ui;
using Game.Tests.Support;

namespace Game.Tests.shell;

/// <summary>The M key, pressed through the walkthrough's key command in the real game.</summary>
public class GameKeysTests
{
    [Theory]
    [InlineData("scene Select", "SoundButton")]
    [InlineData("scene StageSelect; wait 1; press SettingsBtn", "SoundBtn")]
    [InlineData("stage 0", null)]
    public void M_mutes_and_unmutes_both_players_keeps_the_choice_and_shows_it_on_the_switch(string open, string? soundSwitch)
    {
        // The stage case has no switch to look at, so Picture gives null there and only the flag
        // and the volumes are tested.
        using var game = RealGame.Create();
        var services = game.Runtime.Services;
        // The main select shows one of two marks on its switch, the classic one swaps the switch's picture.
        string? Picture() => soundSwitch == null ? null : game.Runtime.FindActive(soundSwitch) is var o
            ? $"{o.GetComponent<Image>()?.Sprite?.Path} {string.Join(",", o.Children.Where(c => c.ActiveSelf).Select(c => c.Name))}"
            : null;
        // The case's commands are split at "; " into one script line each, after the title has
        // been open for a second.
        Play(game, ["scene Title", "wait 1", .. open.Split("; "), "wait 1"]);
        var before = Picture();

        Play(game, "key M", "expect save _isSoundEnabled = false");
        Assert.Equal((0f, 0f), (services.Bgm.BaseVolume, services.Sound.BaseVolume));
        if (soundSwitch != null) Assert.NotEqual(before, Picture());

        Play(game, "key M", "expect save _isSoundEnabled = true");
        Assert.Equal((GameManager.MasterVolume, GameManager.MasterVolume), (services.Bgm.BaseVolume, services.Sound.BaseVolume));
        Assert.Equal(before, Picture());
    }

    /// <summary>
    /// The runner returns null when the script passed, otherwise the text that becomes the
    /// assertion's message.
    /// </summary>
    static void Play(RealGame game, params string[] lines)
    {
        var runner = new WalkthroughRunner(game.Runtime, "keys.txt", lines);
        GameWalkthroughCommands.AddTo(runner, game.Runtime);
        var failure = runner.RunHeadless();
        Assert.True(failure == null, failure);
    }
}
