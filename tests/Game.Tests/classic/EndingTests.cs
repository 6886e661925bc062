/*
 * Drives the ending scene through a ClassicStageHost and checks scene objects, saved preferences
 * and reported events afterwards. Time advances in seconds with Run or in single physics steps
 * with FixedSteps. Some tests call EndingManager directly to isolate one rule, while the full run
 * taps the buttons a player would. Expected times include the 55 fixed steps, 1.1 s, that the host
 * has already run when Open returns.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Ui;
using Game.Classic;
using Game.Core;

namespace Game.Tests.classic;

public class EndingTests
{
    /// <summary>
    /// From 23 the first tap stores 24, and the second must neither count nor report again. A
    /// stored 0 also becomes 24, not 1. When 24 is stored beforehand the new-item mark stays 0, yet
    /// item 26 is still set.
    /// </summary>
    [Theory]
    [InlineData(0, 24, 1, true)]
    [InlineData(23, 24, 1, true)]
    [InlineData(24, 24, 0, false)]
    public void To_be_continued_counts_the_last_stage_once_and_always_lists_the_ending_item(int clear, int clearAfter, int itemNew, bool complete)
    {
        using var end = ClassicStageHost.Open("End", before: r => r.Services.Preferences.SetInt(ClassicProgress.ClearKey, clear));
        var script = end.Find("EndingManager").GetComponent<EndingManager>()!;

        script.TapToBeBtn();
        script.TapToBeBtn();
        end.Run(0.1f);

        Assert.Equal(clearAfter, end.Pref(ClassicProgress.ClearKey));
        Assert.Equal(itemNew, end.Pref(ClassicPrefs.ItemNew));
        Assert.Equal(1, end.Pref(ClassicPrefs.Item(26)));
        Assert.Equal(complete ? 1 : 0, end.Events.Count(e => e.Contains("\"status\":\"Complete\"") && e.Contains("stage24")));
        Assert.True(end.Find("endAppsPanel").ActiveSelf);
    }

    [Fact]
    public void The_road_wraps_at_steps_200_400_and_600_and_the_boss_speaks_after_the_third_even_once_stopped()
    {
        using var end = ClassicStageHost.Open("End");
        var script = end.Find("EndingManager").GetComponent<EndingManager>()!;
        var (back1, back2) = (end.Find("back1"), end.Find("back2"));
        // The host has run 55 fixed steps; start counting from a fresh road.
        script.back1Value = script.back2Value = 0;
        script.firstView = false;
        script.refreshCount = 0;
        back1.LocalPosition = back1.LocalPosition with { X = -720 };
        back2.LocalPosition = back2.LocalPosition with { X = -2160 };

        // The road moves 7.2 a step, so 200 steps take back1 from -720 to 720 and the next one
        // wraps it and raises refreshCount.
        end.FixedSteps(200);
        Assert.Equal(720, back1.LocalPosition.X, 2);
        end.FixedSteps(1);
        Assert.Equal(EndingManager.BackRestart, back1.LocalPosition.X, 2);
        Assert.Equal(1, script.refreshCount);
        // The halves overlap a little, so the step in which one wraps while the other moves leaves no seam.
        Assert.InRange(back1.LocalPosition.X + back1.Size.X - back2.LocalPosition.X, 0, 8);

        end.FixedSteps(200);
        Assert.Equal(2, script.refreshCount);
        script.TapToBeBtn();
        var stopped = back1.LocalPosition.X;
        end.FixedSteps(300);
        Assert.Equal(stopped, back1.LocalPosition.X);
        Assert.Equal(2, script.refreshCount);
        Assert.False(end.Find("bossSerif").ActiveSelf);

        // Setting the count by hand shows that the line depends on the third wrap and not on a
        // moving road.
        script.refreshCount = 3;
        end.FixedSteps(1);
        Assert.True(end.Find("bossSerif").ActiveSelf);
    }

    [Fact]
    public void The_whole_ending_fades_in_asks_for_a_review_opens_the_links_and_returns_to_the_stage_select()
    {
        using var end = ClassicStageHost.Open("End");
        var fade = end.Find("fadePanel").GetComponent<Image>()!;

        end.Run(2.5f);
        Assert.Equal(0, fade.Color.A, 3);
        // Third wrap at step 600 (12 s), the line for 3 s and 2 s of pause, 100 steps of the pursuer, then 2 s.
        end.Run(8.5f);
        // The two runs and the 1.1 s spent on opening make 12.1 s, just past the third wrap.
        Assert.True(end.Find("bossSerif").ActiveSelf);
        end.Run(3.1f);
        Assert.False(end.Find("bossSerif").ActiveSelf);
        Assert.False(end.Find("toBeBtn").ActiveSelf);
        // This goes from 15.2 s to 21.4 s, just past the 21 s at which the pause, the pursuer and
        // the last wait are over.
        end.Run(6.2f);
        Assert.True(end.Find("toBeBtn").ActiveSelf);
        Assert.Equal(220, end.Find("otte").LocalPosition.X, 2);
        var review = end.Find("CanvasGame").TryFindChild("ReviewPanel");
        Assert.NotNull(review);
        Assert.True(review!.ActiveSelf);
        end.Tap("ReviewNoBtn");
        Assert.False(review.ActiveSelf);

        end.Tap("toBeBtn");
        end.Tap("FollowBtn");
        end.Tap("WebsiteBtn");
        Assert.Equal(["https://social.example.com/slipaway", "https://slipaway.example.com/"], end.Host.OpenedUrls);
        // The next button is due about 3 s after the tap, so it is checked at 2.9 s and again at
        // 3.1 s.
        end.Run(2.9f);
        Assert.False(end.Find("nextBtn").ActiveSelf);
        end.Run(0.2f);
        end.Tap("nextBtn");
        end.Run(0.1f);

        Assert.Equal(UIManager.StageSelectScene, end.Runtime.ActiveScene.Name);
        Assert.Contains(end.Host.Audio.Voices, v => v.Loop && v.Clip.Name.EndsWith("normal"));
    }

    [Fact]
    public void The_hero_rides_through_the_ending_on_the_scooter_and_in_the_helmet_the_last_stage_sent_him_off_with()
    {
        using var stage = ClassicStageHost.Open("Stage24");
        // Parts copies its result into an array, so the comparison still holds after LoadScene has
        // replaced the stage.
        var ride = Parts(stage.Find("bike4"));

        stage.Runtime.LoadScene("End");
        stage.Run(0.1f);
        var hero = stage.Find("Hero");

        Assert.Equal(ride, Parts(hero));
        Assert.Equal(Vector3.One, hero.LocalScale);
    }

    /// <summary>
    /// Keeps the children's order, so two rides match only with the same sprites at the same local
    /// positions in the same sequence.
    /// </summary>
    static (string Sprite, Vector3 At)[] Parts(SceneObject ride) =>
        ride.Children.Select(c => (c.GetComponent<Image>()!.Sprite!.Path, c.LocalPosition)).ToArray();

    /// <summary>
    /// A null size means 44 is expected. French gets the English line and size.
    /// </summary>
    [Theory]
    [InlineData("ja", "待てーっ！", null)]
    [InlineData("en", "Stop right there!", 35f)]
    [InlineData("fr", "Stop right there!", 35f)]
    [InlineData("zh-Hant", "給我站住！", 50f)]
    [InlineData("ko", "거기 서!", 50f)]
    public void The_boss_line_and_the_apps_caption_follow_the_device_language(string language, string serifStart, float? size)
    {
        using var end = ClassicStageHost.Open("End", language);
        var serif = end.Find("SerifText").GetComponent<Text>()!;
        var caption = end.Find("AppsSerif").GetComponent<Text>()!;

        Assert.StartsWith(serifStart, serif.Content);
        Assert.NotEqual("", caption.Content);
        Assert.Equal(size ?? 44, serif.FontSize);
    }
}
