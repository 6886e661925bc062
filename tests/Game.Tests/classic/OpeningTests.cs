/*
 * Plays the opening scene and checks when the return button appears, where it leads, which events
 * are reported and how the pictures move and change. The saved FirstOpen value separates a first
 * viewing from a repeat. ButtonLabel reads the button's visible text, and RunUntil advances frame
 * by frame to a state whose exact time does not matter. As the host has already run 1.1 s on
 * opening, times measured from the scene's start are reduced by that much.
 */
using Game.Classic;

namespace Game.Tests.classic;

public class OpeningTests
{
    /// <summary>Walk-in (100 steps), the two routines (4.8 s and 5.5 s) and the chase (50 steps and the step that ends it).</summary>
    const float WholeOpening = 2 + 4.8f + 5.5f + 1.02f;

    /// <summary>What the return button reads: the text of its shown label.</summary>
    static string ButtonLabel(ClassicStageHost opening) =>
        Assert.Single(opening.Find("returnBtn").Children, c => c.ActiveSelf).GetComponent<Engine.Ui.Text>()!.Content;

    [Fact]
    public void A_first_viewing_must_be_watched_to_the_end_of_the_chase_and_then_leads_into_stage_1()
    {
        using var opening = ClassicStageHost.Open("Opening");
        var returnBtn = opening.Find("returnBtn");

        // The value is already saved when the scene opens, yet this viewing still counts as the
        // first.
        Assert.Equal(1, opening.Pref(OpeningManager.FirstOpen));
        Assert.False(returnBtn.ActiveSelf);
        // The opening lasts 13.32 s. This stops 0.3 s before its end, and the next run goes 0.2 s
        // past it.
        opening.Run(WholeOpening - 1.1f - 0.3f);
        Assert.False(returnBtn.ActiveSelf);
        opening.Run(0.5f);
        Assert.True(returnBtn.ActiveSelf);
        Assert.Equal("つぎへ ▶", ButtonLabel(opening));

        opening.Tap("returnBtn");
        opening.Run(0.1f);
        Assert.Equal("Stage1", opening.Runtime.ActiveScene.Name);
        foreach (var name in new[] { "PreOpening_Start", "PreOpening_Anim1End", "PreOpening_Anim2End", "PreOpening_TapNext" })
            Assert.Single(opening.Events, e => e.Contains("CommonEvent:" + name));
    }

    [Fact]
    public void A_returning_player_can_leave_at_once_for_the_stage_select_and_reports_no_start_or_tap()
    {
        // Saved before the scene loads, because the button is expected to be there from the start.
        using var opening = ClassicStageHost.Open("Opening", before: r => r.Services.Preferences.SetInt(OpeningManager.FirstOpen, 1));

        Assert.True(opening.Find("returnBtn").ActiveSelf);
        Assert.Equal("◀ もどる", ButtonLabel(opening));
        opening.Run(WholeOpening);
        opening.Tap("returnBtn");
        opening.Run(0.1f);

        Assert.Equal(UIManager.StageSelectScene, opening.Runtime.ActiveScene.Name);
        Assert.DoesNotContain(opening.Events, e => e.Contains("PreOpening_Start") || e.Contains("PreOpening_TapNext"));
        Assert.Contains(opening.Events, e => e.Contains("PreOpening_Anim1End"));
        Assert.Contains(opening.Events, e => e.Contains("PreOpening_Anim2End"));
    }

    [Fact]
    public void The_hero_walks_500_in_then_both_run_1000_off_with_the_pictures_swapped_in_order()
    {
        using var opening = ClassicStageHost.Open("Opening");
        var script = opening.Find("OpeningManager").GetComponent<OpeningManager>()!;
        var walker = opening.Find("otsu9");

        // With the 1.1 s already run this is 2.3 s, past the 100 steps of the walk. Those cover
        // 500 at 5 a step and end at -100.
        opening.Run(1.2f);
        Assert.False(script.otsuWalk);
        Assert.Equal(-100, walker.LocalPosition.X, 3);
        RunUntil(opening, () => opening.Find("otsu10").ActiveSelf, 0.6f);
        Assert.False(walker.ActiveSelf);

        RunUntil(opening, () => opening.Find("boss55").ActiveSelf, 7);
        Assert.False(opening.Find("boss54").ActiveSelf);
        Assert.False(opening.Find("question").ActiveSelf);
        Assert.False(opening.Find("imagine3").ActiveSelf);

        var runner = opening.Find("otsu12");
        var chaser = opening.Find("boss57");
        RunUntil(opening, () => script.otsuRun, 5);
        Assert.True(script.bossAway);
        Assert.False(opening.Find("bag").ActiveInHierarchy);
        var (runnerStart, chaserStart) = (runner.LocalPosition.X, chaser.LocalPosition.X);
        // Fifty steps of 20 make the 1000, and step 51 only clears both flags.
        opening.FixedSteps(51);
        Assert.False(script.otsuRun || script.bossAway);
        Assert.Equal(runnerStart - 1000, runner.LocalPosition.X, 3);
        Assert.Equal(chaserStart - 1000, chaser.LocalPosition.X, 3);
    }

    /// <summary>
    /// Tests the condition before each frame, so a state already reached costs no time. Running out
    /// of time fails with the limit in the message.
    /// </summary>
    static void RunUntil(ClassicStageHost host, Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds && !done(); t += 1 / 60f) host.Run(1 / 60f);
        Assert.True(done(), $"not reached within {seconds} s");
    }
}
