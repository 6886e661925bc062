/*
 * Checks BgmPlayer on an output without a device, where time passes only when a test calls Frame.
 * Tests start music, move time on and inspect the output's voices. A voice's volume is the base
 * volume times the rate given to Play.
 */
using Engine.Assets;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class BgmPlayerTests
{
    readonly HeadlessAudioOutput _output = new();
    readonly BgmPlayer _bgm;
    readonly AudioClip _normal = Clip("normal", 2f);
    readonly AudioClip _end = Clip("end", 2f);

    public BgmPlayerTests() => _bgm = new BgmPlayer(_output) { BaseVolume = 0.3f };

    /// <summary>
    /// Makes a silent mono clip, since only its length matters: 2 seconds are 88200 samples.
    /// SoundPlayerTests uses it too.
    /// </summary>
    internal static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 44100)], 44100, 1);

    void Frame(float seconds)
    {
        // The output goes first, so the player's step sees voices that ended in this frame.
        _output.Tick(seconds);
        _bgm.Tick(seconds);
    }

    [Fact]
    public void The_same_music_goes_on_unless_a_duplicate_is_allowed_and_other_music_replaces_it()
    {
        _bgm.Play(_normal);
        Frame(0.5f);
        _bgm.Play(_normal);
        var voice = Assert.Single(_output.Voices);
        Assert.Equal(0.5f, voice.Elapsed, 3);

        _bgm.Play(_normal, allowDuplicate: true);
        Assert.Equal(0f, Assert.Single(_output.Voices).Elapsed);

        _bgm.Play(_end, volumeRate: 0.5f);
        voice = Assert.Single(_output.Voices);
        Assert.Same(_end, voice.Clip);
        Assert.Same(_end, _bgm.Current);
        Assert.True(voice.Loop);
        Assert.Equal(0.15f, voice.Volume, 4);
    }

    /// <summary>
    /// The delay counts 0.6, skips the 5 seconds spent paused, reaches 0.9 without starting, and
    /// passes 1 second at 1.1.
    /// </summary>
    [Fact]
    public void A_delayed_start_counts_real_time_and_waits_while_paused()
    {
        _bgm.Play(_normal, delay: 1f);
        Frame(0.6f);
        Assert.Empty(_output.Voices);
        _bgm.Pause();
        Frame(5f);
        Assert.Empty(_output.Voices);
        _bgm.Resume();
        Frame(0.3f);
        Assert.Empty(_output.Voices);
        Frame(0.2f);
        Assert.Same(_normal, Assert.Single(_output.Voices).Clip);
        Assert.True(_bgm.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_music_where_it_is_and_resume_carries_on()
    {
        _bgm.Play(_normal);
        Frame(0.5f);
        _bgm.Pause();
        Frame(3f);
        var voice = Assert.Single(_output.Voices);
        Assert.True(voice.IsPaused);
        Assert.False(_bgm.IsPlaying);
        Assert.True(_bgm.IsPaused);

        _bgm.Resume();
        Frame(0.25f);
        Assert.False(voice.IsPaused);
        Assert.Equal(0.75f, voice.Elapsed, 3);
    }

    [Fact]
    public void Base_volume_applies_to_the_music_already_playing()
    {
        _bgm.Play(_normal, volumeRate: 0.5f);
        _bgm.BaseVolume = 0f;
        Assert.Equal(0f, Assert.Single(_output.Voices).Volume);
        // Coming back from 0 to 0.5 works only if the rate is kept apart from the voice's current
        // volume.
        _bgm.BaseVolume = 1f;
        Assert.Equal(0.5f, Assert.Single(_output.Voices).Volume);
    }

    [Fact]
    public void Music_that_does_not_loop_ends_and_may_then_be_played_again()
    {
        // At double pitch the 2-second clip lasts 1 second, so it still plays at 0.9 and is over
        // at 1.1.
        _bgm.Play(_normal, loop: false, pitch: 2f);
        Frame(0.9f);
        Assert.True(_bgm.IsPlaying);
        Frame(0.2f);
        Assert.False(_bgm.IsPlaying);
        Assert.Null(_bgm.Current);
        _bgm.Play(_normal);
        Assert.Single(_output.Voices);
    }

    [Fact]
    public void Stop_silences_the_music_and_drops_a_waiting_start()
    {
        _bgm.Play(_normal);
        _bgm.Stop();
        // The second Stop meets a start that is still waiting; the full second that follows would
        // have set it off.
        _bgm.Play(_end, delay: 0.5f);
        _bgm.Stop();
        Frame(1f);
        Assert.Empty(_output.Voices);
        Assert.Null(_bgm.Current);
    }
}
