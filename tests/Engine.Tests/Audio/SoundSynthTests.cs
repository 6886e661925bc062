/*
 * Checks SoundSynth, which turns a line-based text description into 16-bit samples. Render does
 * the work at once, while RenderInBackground reads the description straight away and leaves the
 * samples for later. The tests hold both to the same results and cover error messages, length
 * limits, looping music and track notation. Descriptions are short strings in the tests, and
 * expected lengths follow from their tempo and beats.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Sounds for 0.2 seconds plus a 0.1 release. It opens with its voice line, so settings for the
    /// whole sound can be put in front of it.
    /// </summary>
    const string Blip = "voice square\n  note C5\n  length 0.2\n  adsr 0.01 0.05 0.5 0.1\n";

    [Theory]
    [InlineData("voice square\n  note H5\n", 2, "not a note")]
    [InlineData("tempo 120\nvoice wobble\n  freq 440\n", 2, "not a waveform")]
    [InlineData("voice\n  freq 440\n  adsr 0.1 0.1 0.5\n", 3, "adsr ATTACK DECAY SUSTAIN RELEASE")]
    [InlineData("# a comment\n\nvoice\n  length 0.2\n", 3, "no pitch")]
    [InlineData("voice\n  freq 440\n  tempo 90\n", 3, "not a voice setting")]
    [InlineData("instrument lead\ntrack bass\n  C4\n", 2, "'bass', which is not defined")]
    [InlineData("instrument lead\ntrack lead\n  C4:0.5 D4 E4:-1\n", 3, "greater than 0")]
    [InlineData("instrument hat noise\ntrack hat\n  x x\n", 3, "fixed pitch")]
    [InlineData("loop 4\nvoice\n  freq 440\n  duty 1.5\n", 4, "duty")]
    [InlineData("fade 2\n", 1, "not a setting here")]
    public void A_malformed_description_names_the_sound_and_line(string description, int line, string hint)
    {
        var e = Assert.Throws<FormatException>(() => SoundSynth.Render("oops", description));
        Assert.Contains($"'oops' line {line}:", e.Message);
        Assert.Contains(hint, e.Message);
    }

    /// <summary>
    /// Each case reaches a huge size by another route. At tempo 0.01, for example, 4 beats last 4 *
    /// 60 / 0.01 = 24000 seconds.
    /// </summary>
    [Theory]
    [InlineData("a start far past any clip", "voice\n  freq 440\n  start 1e9\n")]
    [InlineData("a start far past the loop", "loop 4\nvoice\n  freq 440\n  start 1e9\n")]
    [InlineData("a 40-minute clip", "length 2400\nvoice\n  freq 440\n")]
    [InlineData("a loop slowed to hours", "tempo 0.01\nloop 4\n")]
    [InlineData("a release of a day", "voice\n  freq 440\n  adsr 0 0 1 86400\n")]
    [InlineData("a voice repeated without end", "voice\n  freq 440\n  repeat 2000000000 0\n")]
    [InlineData("a track line repeated without end", "instrument lead\ntrack lead\n  C4:0.001 *2000000000\n")]
    public void An_absurd_length_or_size_is_refused_when_the_description_is_read(string kind, string description)
    {
        // Using the background call shows that the refusal comes from reading the text, before
        // samples are asked for.
        var e = Assert.Throws<FormatException>(() => SoundSynth.RenderInBackground("huge", description));
        Assert.Contains("'huge'", e.Message);
        Assert.True(e.Message.Contains("longest", StringComparison.Ordinal), $"{kind}: {e.Message}");
    }

    [Fact]
    public void A_sound_rendered_in_the_background_fails_at_once_when_malformed_and_comes_out_the_same()
    {
        Assert.Throws<FormatException>(() => SoundSynth.RenderInBackground("oops", "voice square\n  note H5\n"));
        var tune = "tempo 140\nloop 4\ninstrument lead square\ntrack lead\n  C4 E4 G4 C5\n";
        Assert.Equal(SoundSynth.Render("tune", tune).Samples, SoundSynth.RenderInBackground("tune", tune).Samples);
        Assert.Equal(SoundSynth.Render("blip", Blip).Samples, SoundSynth.RenderInBackground("blip", Blip).Samples);
    }

    [Theory]
    [InlineData(0.1f, false)]   // within the clip
    [InlineData(0.9f, false)]   // cut off at the end
    [InlineData(0.9f, true)]    // its tail wraps to the start
    public void A_note_rendered_band_by_band_is_the_note_rendered_whole(float start, bool wrap)
    {
        const int length = 22050;
        // Vibrato and a sliding lowpass make a sample depend on its place in the note, so a band
        // that starts midway must still come out as in the whole.
        var note = new NoteEvent(new Patch { Wave = Waveform.Square, LowpassFrom = 3000, LowpassTo = 500, VibratoDepth = 0.5f, VibratoRate = 6 },
            330, start, 0.25f);
        var whole = new float[length];
        VoiceRenderer.Render(note, 7, whole, length, 22050, wrap, 0, length);
        var banded = new float[length];
        // The bands are uneven but touch without gap or overlap, so together they fill the buffer
        // once.
        foreach (var (from, to) in new[] { (0, 4000), (4000, 17001), (17001, length) })
            VoiceRenderer.Render(note, 7, banded, length, 22050, wrap, from, to);
        Assert.Equal(whole, banded);
        // Two silent buffers would be equal too, so the note must be heard.
        Assert.Contains(whole, s => s != 0);
    }

    [Fact]
    public async Task Music_is_made_only_once_played_but_knows_its_length_before()
    {
        var music = SoundSynth.RenderInBackground("tune", "tempo 120\nloop 4\ninstrument lead square\ntrack lead\n  C4 E4 G4 C5\n");
        Assert.False(music.IsReady);
        // 4 beats at 120 a minute are 2 seconds, known from the description alone.
        Assert.Equal(2f, music.Length, 3);
        // Asking twice gives back the same task, so the music is not rendered a second time.
        Assert.Same(music.Prepare(), music.Prepare());
        await music.Prepare();
        Assert.True(music.IsReady);
        Assert.Equal(2 * 44100, music.Samples.Length);
    }

    [Fact]
    public void A_description_of_nothing_is_refused_but_a_silent_loop_is_not()
    {
        Assert.Throws<FormatException>(() => SoundSynth.Render("empty", "# nothing\n"));
        // Having a loop is enough: 3 beats at 60 a minute make 3 seconds of zeros.
        var silence = SoundSynth.Render("quiet", "tempo 60\nloop 3\n");
        Assert.Equal(3 * 44100, silence.Samples.Length);
        Assert.All(silence.Samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void An_effect_lasts_to_the_end_of_its_last_release_and_peaks_at_its_peak_level()
    {
        var clip = SoundSynth.Render("blip", "voice\n  freq 440\n  start 0.1\n  length 0.2\n  adsr 0.01 0.05 0.5 0.1\n");
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        // Start 0.1, length 0.2 and release 0.1 add up to 0.4 seconds.
        Assert.InRange(clip.Length, 0.40f, 0.42f);
        // The start delay covers 4410 samples, so the first 4000 lie before the note.
        Assert.All(clip.Samples.Take(4000), s => Assert.Equal(0, s));

        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // Converts the highest sample to decibels below full scale; without a peak setting it
        // should be close to -3.
        Assert.InRange(20 * Math.Log10(peak / 32768.0), -3.1, -2.9);
        // -12 dB is about a quarter of full scale and -3 dB about 0.7, so less than half holds
        // with room to spare.
        Assert.True(SoundSynth.Render("quiet", "peak -12\n" + Blip).Samples.Max(s => Math.Abs((int)s)) < peak / 2);
        Assert.InRange(SoundSynth.Render("cut", "length 0.1\n" + Blip).Length, 0.099f, 0.101f);
    }

    /// <summary>
    /// The last note starts at beat 7 of 8 and its 0.8-second release runs past the end. It has to
    /// be added at the start of the loop, where it is over by 0.8 seconds, leaving the second from
    /// 1 to 2 silent.
    /// </summary>
    [Fact]
    public void Music_is_exactly_its_loop_long_and_a_tail_past_the_end_sounds_at_the_start()
    {
        const string tune = """
            tempo 150
            loop 8
            instrument pad sine
              adsr 0.01 0.1 0.8 0.8
            track pad
              r:7 C4:1
            """;
        var clip = SoundSynth.Render("tune", tune);
        // 8 beats at 150 a minute are 3.2 seconds, exactly 141120 samples.
        Assert.Equal(8 * 60 * 44100 / 150, clip.Samples.Length);
        Assert.Contains(clip.Samples.Take(4410), s => Math.Abs((int)s) > 1000);
        Assert.All(clip.Samples.Skip(44100).Take(44100), s => Assert.Equal(0, s));
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_seed_changes_the_noise()
    {
        const string hiss = "voice noise\n  freq 20000\n  length 0.3\n  lowpass 6000 800\n";
        var a = SoundSynth.Render("hiss", hiss).Samples;
        Assert.Equal(a, SoundSynth.Render("hiss", hiss).Samples);
        Assert.NotEqual(a, SoundSynth.Render("hiss", "seed 9\n" + hiss).Samples);
    }

    [Fact]
    public void Tracks_keep_the_last_length_repeat_lines_and_play_chords()
    {
        // One beat is one second here, and notes fill their whole length with no release, so the
        // result is 4 seconds long.
        const string head = "tempo 60\ninstrument lead\n  gate 1\n  adsr 0 0 1 0\ntrack lead\n";
        // Each form below writes the same four seconds of music.
        var written = SoundSynth.Render("a", head + "  C4:1 C4:1 E4+G4:2\n");
        // A note without a length takes the one before it, and the bar sign adds no time.
        Assert.Equal(written.Samples, SoundSynth.Render("b", head + "  C4:1 C4 | E4+G4:2\n").Samples);
        // "*2" plays its line twice.
        Assert.Equal(written.Samples, SoundSynth.Render("c", head + "  C4:1 *2\n  E4+G4:2\n").Samples);
        Assert.InRange(written.Length, 4f, 4.02f);
    }
}
