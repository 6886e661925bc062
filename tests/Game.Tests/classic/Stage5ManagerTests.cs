/*
 * Checks the Stage5 clear by way of the painted boss and the statue: its delay, its sound and its
 * stored picture.
 */
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage5ManagerTests
{
    [Fact]
    public void Stage5_clear_shows_the_statue_picture_with_the_out_sound_a_second_after_the_walk()
    {
        using var stage = ClassicStageHost.Open("Stage5");
        var script = stage.Find("StageManager").GetComponent<Stage5Manager>()!;
        // The paint is refused on the statue first, and must still be accepted on the boss.
        Assert.False(script.Swipe(Stage5Manager.Paint, "statue2"));
        Assert.True(script.Swipe(Stage5Manager.Paint, "boss2"));

        script.TapStatue2();
        stage.FixedSteps(152);
        Assert.False(script.otsuAway);
        // 0.9 and then 0.2 seconds bracket the one-second pause between the end of the walk and
        // the clear.
        stage.Run(0.9f);
        Assert.False(stage.Find("ClearPanel").ActiveSelf);
        stage.Run(0.2f);

        Assert.True(stage.Find("ClearPanel").ActiveSelf);
        Assert.Contains(stage.Host.Audio.Voices, v => v.Clip.Name == "Sound/GO_a");
        Assert.DoesNotContain(stage.Host.Audio.Voices, v => v.Clip.Name.StartsWith("Sound/CL_"));
        Assert.Equal(1, stage.Pref("PICTURE5"));
    }
}
