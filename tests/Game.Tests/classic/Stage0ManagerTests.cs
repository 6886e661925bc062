/*
 * Checks the lead-in scene before the last stage: its caption in each language, and its two fades.
 * The first fade returns to the same scene with the view moved, and the second loads Stage24.
 */
using Engine.Ui;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage0ManagerTests
{
    /// <summary>
    /// French has no caption of its own, so it gets the English text at the English size of 95.
    /// </summary>
    [Theory]
    [InlineData("ja", "いよいよ最後の脱出…", 80)]
    [InlineData("en", "The last escape...", 95)]
    [InlineData("ko", "마지막 탈출…", 80)]
    [InlineData("zh-Hant", "最後的逃脫…", 80)]
    [InlineData("fr", "The last escape...", 95)]
    public void Stage0_caption_follows_the_device_language_and_falls_back_to_large_english(string language, string caption, float size)
    {
        using var stage = ClassicStageHost.Open("Stage0", language);
        var text = stage.Find("LoadText").GetComponent<Text>()!;

        Assert.Equal(caption, text.Content);
        Assert.Equal(size, text.FontSize);
    }

    [Fact]
    public void Stage0_first_fade_turns_the_view_and_only_the_second_opens_the_last_stage()
    {
        using var stage = ClassicStageHost.Open("Stage0");
        var script = stage.Find("StageManager").GetComponent<Stage0Manager>()!;
        stage.Run(0.4f + 6.4f + 0.1f);
        Assert.True(script.fadeOut);

        // After 201 steps the scene must be unchanged while count is 2 and the background stands
        // at -360. Fading in and walking then start together, leading to the second fade.
        stage.FixedSteps(201);
        Assert.Equal("Stage0", stage.Runtime.ActiveScene.Name);
        Assert.Equal(2, script.count);
        Assert.Equal(-360, stage.Find("Background").LocalPosition.X);
        Assert.True(script.fadeIn && script.otsuWalk);
        stage.Run(4 + 3.2f);
        Assert.True(script.fadeOut);
        stage.FixedSteps(202);

        Assert.Equal("Stage24", stage.Runtime.ActiveScene.Name);
    }
}
