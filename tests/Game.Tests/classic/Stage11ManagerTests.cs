/*
 * Follows the concert stage from the drum swipe to the clear panel, counting fixed steps because
 * the crowd's and the hero's moves overlap.
 */
using Game.Classic;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage11ManagerTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_sets_off_once_the_crowd_has_risen_walks_200_steps_and_the_music_returns_unless_paused(bool paused)
    {
        using var stage = ClassicStageHost.Open("Stage11");
        var script = stage.Find("StageManager").GetComponent<Stage11Manager>()!;
        var audio = AudioManager.instance!;
        audio.pause = paused;
        var hero = stage.Find("otsu1");
        var fan = stage.Find("ota2");

        Assert.True(script.Swipe(Stage11Manager.Stick, "drum"));
        // Taken after the swipe, so it is what plays during the scene; a paused game must still
        // have it at the end.
        var silence = stage.Runtime.Services.Bgm.Current;
        stage.Run(1.0f);
        while (!script.moveAudience) stage.FixedSteps(1);
        var fanStart = fan.LocalPosition.X;
        // Steps count from the rise of moveAudience: the hero starts on the 16th, and 26 more make
        // 42, in which the fan moves 42 * 15 = 630 left. After one turning step he goes back 17 *
        // 12 = 204.
        stage.FixedSteps(15);
        Assert.False(script.otsuAway);
        stage.FixedSteps(1);
        Assert.True(script.otsuAway);
        var heroStart = hero.LocalPosition.X;
        stage.FixedSteps(26);
        Assert.Equal(fanStart - 42 * 15, fan.LocalPosition.X, 3);
        stage.FixedSteps(1 + 17);
        Assert.Equal(-1, fan.LocalScale.X);
        Assert.Equal(fanStart - 42 * 15 + 17 * 12, fan.LocalPosition.X, 3);
        while (script.otsuAway) stage.FixedSteps(1);

        Assert.Equal(heroStart + 200 * 10, hero.LocalPosition.X, 3);
        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.False(script.rightOta || script.leftOta);
        var music = stage.Runtime.Services.Bgm.Current;
        if (paused) Assert.Same(silence, music);
        else Assert.Same(audio.BGM, music);
    }
}
