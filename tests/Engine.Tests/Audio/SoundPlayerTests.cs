/*
 * Checks SoundPlayer, which plays many effects at once, on an output that moves only when Frame
 * ticks it. Tests watch the output's voices and the completion callbacks, which are to run once at
 * a natural end and not after StopAll.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundPlayerTests
{
    readonly HeadlessAudioOutput _output = new();
    readonly SoundPlayer _se;

    public SoundPlayerTests() => _se = new SoundPlayer(_output) { BaseVolume = 0.3f };

    void Frame(float seconds)
    {
        _output.Tick(seconds);
        _se.Tick(seconds);
    }

    [Fact]
    public void Effects_play_together_and_each_reports_its_own_end_once()
    {
        var ended = new List<string>();
        _se.Play(BgmPlayerTests.Clip("short", 0.5f), completed: () => ended.Add("short"));
        _se.Play(BgmPlayerTests.Clip("long", 1f), volumeRate: 2f, completed: () => ended.Add("long"));
        _se.Play(BgmPlayerTests.Clip("hum", 0.2f), loop: true, completed: () => ended.Add("hum"));
        Assert.Equal(3, _output.Voices.Count);
        // 0.3 * 2 = 0.6, so a rate may be above 1.
        Assert.Equal(0.6f, _output.Voices[1].Volume, 4);

        Frame(0.6f);
        Assert.Equal(["short"], ended);
        Frame(0.5f);
        // This extra frame shows that no callback runs twice and that the looping hum does not
        // end.
        Frame(0.5f);
        Assert.Equal(["short", "long"], ended);
        Assert.Equal("hum", Assert.Single(_output.Voices).Clip.Name);
    }

    [Fact]
    public void A_completion_callback_may_play_the_next_effect()
    {
        var clip = BgmPlayerTests.Clip("tick", 0.1f);
        var count = 0;
        // Runs inside the player's own Tick and adds an effect there. The first two ends start
        // another and the third stops the chain.
        void Next() { if (++count < 3) _se.Play(clip, completed: Next); }
        _se.Play(clip, completed: Next);
        for (var i = 0; i < 10; i++) Frame(0.06f);
        Assert.Equal(3, count);
    }

    [Fact]
    public void Pause_holds_effects_and_their_delays_and_stop_all_ends_them_without_callbacks()
    {
        var ended = 0;
        _se.Play(BgmPlayerTests.Clip("a", 0.5f), completed: () => ended++);
        _se.Play(BgmPlayerTests.Clip("b", 0.5f), delay: 0.2f);
        Frame(0.1f);
        _se.Pause();
        Frame(2f);
        Assert.Equal(0, ended);
        Assert.True(Assert.Single(_output.Voices).IsPaused);

        // Only 0.1 second of the delay had passed, so 0.15 more takes the second effect beyond 0.2
        // and starts it.
        _se.Resume();
        Frame(0.15f);
        Assert.Equal(2, _output.Voices.Count);
        _se.BaseVolume = 1f;
        Assert.All(_output.Voices, v => Assert.Equal(1f, v.Volume));

        _se.StopAll();
        Frame(1f);
        Assert.Empty(_output.Voices);
        Assert.Equal(0, ended);
    }
}
