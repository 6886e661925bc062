/*
 * Checks how long voices count as playing, first without a sound device, where Tick alone moves
 * time on, then on a real device, where the tests sleep while sound plays. The device tests return
 * early on a machine without one, so they pass there without testing playback. A voice returned by
 * Start is the handle for later calls such as Pause, Resume and Stop.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Raylib.Audio;

namespace Engine.Tests.Window;

public class RaylibAudioOutputTests
{
    /// <summary>
    /// Makes a quiet sine tone, with a peak of 8000 out of 32767. The array holds the samples of
    /// all channels, so half a second is 11025 values in mono and 22050 in stereo.
    /// </summary>
    static AudioClip Tone(float seconds, int channels = 1)
    {
        const int rate = 22050;
        var samples = new short[(int)(seconds * rate) * channels];
        for (var i = 0; i < samples.Length; i++) samples[i] = (short)(Math.Sin(i * 0.05) * 8000);
        return new AudioClip("tone", samples, rate, channels);
    }

    [Fact]
    public void Without_a_device_voices_still_last_their_clips_length()
    {
        using var output = new RaylibAudioOutput(new MemoryLog(), useDevice: false);
        Assert.False(output.HasDevice);
        var shot = output.Start(Tone(0.5f), 1, 1, loop: false);
        var fast = output.Start(Tone(0.5f), 1, 2, loop: false);
        var music = output.Start(Tone(0.3f, channels: 2), 1, 1, loop: true);
        var paused = output.Start(Tone(0.5f), 1, 1, loop: false);
        output.Pause(paused);

        // After 0.3 seconds the plain shot has 0.2 left, while the fast one needed only 0.25.
        output.Tick(0.3f);
        Assert.True(output.IsPlaying(shot));
        Assert.False(output.IsPlaying(fast));   // twice the pitch, half the time
        output.Tick(0.3f);
        Assert.False(output.IsPlaying(shot));
        Assert.True(output.IsPlaying(music));
        Assert.True(output.IsPlaying(paused));

        output.Resume(paused);
        // The paused voice kept its full 0.5 seconds through both earlier ticks, so it ends only
        // now.
        output.Tick(0.6f);
        Assert.False(output.IsPlaying(paused));
        output.Stop(music);
        Assert.False(output.IsPlaying(music));
    }

    [Fact]
    public void On_a_device_one_shots_and_loops_play_at_once_and_stop_on_request()
    {
        var log = new MemoryLog();
        using var output = new RaylibAudioOutput(log);
        if (!output.HasDevice)
        {
            Assert.True(log.Contains("runs silently"), "a missing device is reported once");
            return;
        }
        var clip = Tone(0.2f);
        var a = output.Start(clip, 0.5f, 1, loop: false);
        var b = output.Start(clip, 0.5f, 1.5f, loop: false);
        var loop = output.Start(Tone(0.1f, channels: 2), 0.5f, 1, loop: true);
        Assert.All(new[] { a, b, loop }, v => Assert.True(output.IsPlaying(v)));
        output.Pause(a);
        // Real time has to pass for the device. The faster voice lasts 0.2 / 1.5, about 0.13
        // seconds, and the loop goes round several times; the paused one still counts as playing.
        Thread.Sleep(400);
        output.Tick(0.4f);
        Assert.True(output.IsPlaying(a));
        Assert.False(output.IsPlaying(b));
        Assert.True(output.IsPlaying(loop));
        output.Stop(loop);
        output.Stop(a);
        Assert.False(output.IsPlaying(loop));
        Assert.False(output.IsPlaying(a));
    }

    /// <summary>Music goes on between the game's frames, however long one takes: a slow frame must not starve it.</summary>
    [Fact]
    public void On_a_device_music_plays_on_between_ticks()
    {
        using var output = new RaylibAudioOutput(new MemoryLog());
        if (!output.HasDevice) return;
        var loop = output.Start(Tone(3f), 0.5f, 1, loop: true);
        // No Tick is called during the sleep, so the progress must come from elsewhere. The bound
        // of 0.5 leaves room for a slow device start.
        Thread.Sleep(800);
        Assert.True(output.PlayedSeconds(loop) > 0.5f, $"played {output.PlayedSeconds(loop):0.00} s of 0.8");
        output.Pause(loop);
        var paused = output.PlayedSeconds(loop);
        Thread.Sleep(200);
        Assert.True(output.PlayedSeconds(loop) - paused < 0.05f, "a paused stream goes on");
        output.Stop(loop);
    }

    [Fact]
    public async Task On_a_device_music_still_being_made_counts_as_playing_and_starts_once_made()
    {
        using var output = new RaylibAudioOutput(new MemoryLog());
        if (!output.HasDevice) return;
        var made = Tone(0.1f);
        // The samples come from a function, so the clip can be started before they exist. Pause
        // and SetVolume below then reach a voice that may have no sound yet, and must neither fail
        // nor end it.
        var music = new AudioClip("later", made.Samples.Length, () => made.Samples, made.SampleRate, 1);
        var voice = output.Start(music, 0.5f, 1, loop: true);
        Assert.True(output.IsPlaying(voice));
        output.Pause(voice);
        output.SetVolume(voice, 0.2f);
        await music.Prepare();
        output.Tick(0.1f);
        output.Resume(voice);
        output.Tick(0.1f);
        Assert.True(output.IsPlaying(voice));
        output.Stop(voice);
        Assert.False(output.IsPlaying(voice));

        var never = new AudioClip("never", 10, () => new short[10], 22050, 1);
        // Stops a voice straight after its start, without waiting for its samples; the check is
        // that nothing throws.
        output.Stop(output.Start(never, 1, 1, loop: true));
    }
}
