/*
 * Covers Stage24, the last stage, from its opening music to the change to the End scene. The
 * helmet on the scooter is the condition for everything else: only then does tapping the hero
 * start the ride. The ride runs through fadeOut, fadeIn, bikeAway and a second fadeOut in that
 * order, and the last test steps across each border between them.
 */
using Engine.Ui;
using Game.Classic.Stages;

namespace Game.Tests.classic;

public class Stage24ManagerTests
{
    [Fact]
    public void The_last_stage_opens_without_a_loading_cover_to_its_own_music()
    {
        using var stage = ClassicStageHost.Open("Stage24");
        // Voices from the first opening may still be listed. Remembering the highest id lets the
        // check below look only at sounds started by the reload, and zero stands in when there are
        // none.
        var before = stage.Host.Audio.Voices.Select(v => v.Id).DefaultIfEmpty(0).Max();

        stage.Runtime.LoadScene("Stage24");
        stage.Run(0.05f);

        Assert.False(stage.Find("SceneLoadPanel").ActiveSelf);
        Assert.DoesNotContain(stage.Host.Audio.Voices, v => v.Id > before && v.Clip.Name == "Sound/s_stageStart");
        Assert.Contains(stage.Host.Audio.Voices, v => v.Loop && v.Clip.Name == "Sound/st25");
        Assert.Contains(stage.Events, e => e.Contains("\"status\":\"Start\",\"progression01\":\"pre_stage24\""));
    }

    [Fact]
    public void The_hero_stays_put_until_the_helmet_is_on_the_scooter_and_only_the_scooter_takes_it()
    {
        using var stage = ClassicStageHost.Open("Stage24");
        var script = stage.Find("StageManager").GetComponent<Stage24Manager>()!;

        // Tapped before the helmet is placed, the hero must ignore it, even after two seconds.
        stage.Tap("otsu7");
        stage.Run(2);
        Assert.True(stage.Find("otsu7").ActiveSelf);
        Assert.False(stage.Find("BlockPanel").ActiveSelf);
        Assert.False(script.fadeOut);

        // No item, the helmet on another tag and a foreign item are each refused before the one
        // right pairing is tried.
        Assert.False(script.Swipe(null, "eventPoint"));
        Assert.False(script.Swipe(Stage24Manager.Helmet, "Untagged"));
        Assert.False(script.Swipe("Item/m132_gun_pop", "eventPoint"));
        Assert.False(script.usedMet);
        Assert.True(script.Swipe(Stage24Manager.Helmet, "eventPoint"));
        Assert.True(stage.Find("bike3").ActiveSelf);
        Assert.False(stage.Find("bike1").ActiveSelf);

        stage.Tap("otsu7");
        Assert.True(stage.Find("BlockPanel").ActiveSelf);
    }

    [Fact]
    public void Two_fades_frame_the_ride_and_the_second_opens_the_ending()
    {
        using var stage = ClassicStageHost.Open("Stage24");
        var script = stage.Find("StageManager").GetComponent<Stage24Manager>()!;
        var fade = stage.Find("FadePanel").GetComponent<Image>()!;
        var bike = stage.Find("bike4");
        script.Swipe(Stage24Manager.Helmet, "eventPoint");
        script.TapOtsu();
        stage.Run(0.6f);
        Assert.True(stage.Find("otsu8").ActiveSelf);
        while (!script.fadeOut) stage.FixedSteps(1);
        Assert.True(stage.Find("FadePanel").ActiveSelf);

        // The alpha runs past 1 unclamped: covered after 125 of the 150 steps.
        stage.FixedSteps(125);
        // Alpha grows by 1/125 a step, so it is 1 here and reaches 1.2 after all 150 steps.
        Assert.Equal(1, fade.Color.A, 3);
        Assert.True(stage.Find("Itemlist").ActiveSelf);
        stage.FixedSteps(25);
        // After 150 steps the swap has still not happened. It comes on the 151st, while the cover
        // is opaque.
        Assert.False(bike.ActiveSelf);
        stage.FixedSteps(1);
        // The element's name is passed as the message, so a failure tells which one stayed
        // visible.
        foreach (var ui in new[] { "RightBtn", "HintBtn", "MenuBtn", "Itemlist", "Header" }) Assert.False(stage.Find(ui).ActiveSelf, ui);
        Assert.True(bike.ActiveSelf);
        Assert.False(stage.Find("bike3").ActiveSelf || stage.Find("otsu8").ActiveSelf);
        Assert.True(script.fadeIn);

        // The fade-in began in that same step; the scene shows through only after its first 25.
        stage.FixedSteps(24);
        // 25 fade-in steps have run, counting the one above, and have brought alpha from 1.2 down
        // to 1.
        Assert.Equal(1, fade.Color.A, 3);
        stage.FixedSteps(125);
        Assert.Equal(0, fade.Color.A, 3);
        // The picture is clear after 150 steps, but the flag falls only on the step after.
        Assert.True(script.fadeIn);
        stage.FixedSteps(1);
        Assert.False(script.fadeIn);

        // The bike waits after the fade. The run stops short of its start, and the loop below
        // finds the exact step.
        stage.Run(1.4f);
        Assert.False(script.bikeAway);
        while (!script.bikeAway) stage.FixedSteps(1);
        var start = bike.LocalPosition.X;
        stage.FixedSteps(100);
        // 100 steps of 8 to the left make 800. The second fade begins on step 101.
        Assert.Equal(start - 800, bike.LocalPosition.X, 3);
        Assert.False(script.fadeOut);
        stage.FixedSteps(1);
        Assert.True(script.endStart && script.fadeOut);

        stage.FixedSteps(150);
        // After 150 more steps the stage is still active. Only the two steps below bring the End
        // scene.
        Assert.Equal("Stage24", stage.Runtime.ActiveScene.Name);
        stage.FixedSteps(2);
        Assert.Equal("End", stage.Runtime.ActiveScene.Name);
    }
}
