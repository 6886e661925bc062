using System.Collections.Concurrent;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>Renders a sound description (synth voices and note lists, see docs/sounds.md) to 16-bit mono PCM at 44100 Hz.</summary>
public static class SoundSynth
{
    /// <summary>The sample rate of every rendered clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>The longest clip a description may make, music or effect: the longest shipped tune is under half of it.</summary>
    public const float MaxSeconds = 60f;

    const float FadeSeconds = 0.005f;

    // The clip is cut into bands of time that render in parallel into one mix buffer; each band adds every note
    // that sounds in it, in the notes' order, so a sample comes out the same to the last bit however many bands
    // there are, on any machine.
    const int MaxBands = 4;
    const int NotesPerBand = 16;

    /// <summary>
    /// The samples each description made, shared for as long as any clip holds them: games side by side in one
    /// process (a batch of walkthroughs, the solver's threads) load the same sounds, and making them again for each
    /// game cost more than its frames. Weak, so samples no clip holds are still let go.
    /// </summary>
    static readonly ConcurrentDictionary<string, WeakReference<short[]>> Made = new(StringComparer.Ordinal);

    /// <summary>Renders <paramref name="description"/>; throws a <see cref="FormatException"/> naming the sound and line when it is malformed.</summary>
    public static AudioClip Render(string name, string description)
    {
        var (sound, length) = Prepare(name, description);
        return new AudioClip(name, Synthesize(sound, length), SampleRate, 1);
    }

    /// <summary>
    /// As <see cref="Render"/>, but only the description is read at once (so a malformed one still throws here);
    /// the samples are made on the thread pool. An effect starts at once, so it is ready by the time it is played;
    /// music (a loop) waits until it is first played (<see cref="AudioClip.Prepare"/>), as a scene names tunes it
    /// may never play and each holds seconds of samples.
    /// </summary>
    public static AudioClip RenderInBackground(string name, string description)
    {
        var (sound, length) = Prepare(name, description);
        var clip = new AudioClip(name, length, () => Shared(description, sound, length), SampleRate, 1);
        if (sound.LoopBeats is null) clip.Prepare();
        return clip;
    }

    static (SoundDescription Sound, int Length) Prepare(string name, string description)
    {
        var sound = SoundParser.Parse(name, description);
        // Every note ends inside the longest clip, so a note that starts an hour into a loop is refused too.
        var lastEnd = sound.Events.Count == 0 ? 0f : sound.Events.Max(e => e.Start + e.Hold + MathF.Max(e.Patch.Release, 0.002f)) + 0.01f;
        var seconds = sound.LoopBeats is not null ? sound.LoopBeats.Value * sound.BeatSeconds : sound.Length ?? lastEnd;
        if (!(MathF.Max(seconds, lastEnd) <= MaxSeconds))
            throw new FormatException($"Sound '{name}': it lasts {MathF.Max(seconds, lastEnd):0.##} s, past the longest a sound may be ({MaxSeconds:0} s); shorten its length, loop, starts or releases.");
        return (sound, Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate)));
    }

    /// <summary>The samples of <paramref name="description"/>, made now unless a clip still holds them; the description alone decides them.</summary>
    static short[] Shared(string description, SoundDescription sound, int length)
    {
        if (Made.TryGetValue(description, out var made) && made.TryGetTarget(out var samples)) return samples;
        samples = Synthesize(sound, length);
        Made[description] = new WeakReference<short[]>(samples);
        return samples;
    }

    static short[] Synthesize(SoundDescription sound, int length)
    {
        if (length > SharedMixLength) return Mix(sound, new float[length], length);
        // Every effect of a scene is made in one burst as it loads; a mix buffer each was megabytes of large-object
        // garbage at once, so effects take turns with one small buffer. Music is longer and made when first
        // played, rarely, so it has a buffer of its own rather than one that long kept for good.
        lock (SharedMix)
        {
            Array.Clear(SharedMix, 0, length);
            return Mix(sound, SharedMix, length);
        }
    }

    /// <summary>Three seconds of samples: longer than any effect shipped, far shorter than any tune.</summary>
    const int SharedMixLength = 3 * SampleRate;
    static readonly float[] SharedMix = new float[SharedMixLength];

    static short[] Mix(SoundDescription sound, float[] mix, int length)
    {
        var looped = sound.LoopBeats is not null;
        var bandCount = Math.Clamp(sound.Events.Count / NotesPerBand, 1, MaxBands);
        Parallel.For(0, bandCount, band =>
        {
            var from = (int)((long)length * band / bandCount);
            var to = (int)((long)length * (band + 1) / bandCount);
            for (var i = 0; i < sound.Events.Count; i++)
                VoiceRenderer.Render(sound.Events[i], sound.Seed * 7919u + (uint)i, mix, length, SampleRate, looped, from, to);
        });
        return ToPcm(mix, length, looped, sound.PeakDb);
    }

    static short[] ToPcm(float[] mix, int length, bool looped, float peakDb)
    {
        // A one-shot clip cut short by 'length' would end on a step; a loop must not fade, or it would dip at the seam.
        if (!looped)
        {
            var fade = Math.Min(length, (int)(FadeSeconds * SampleRate));
            for (var i = 0; i < fade; i++) mix[length - 1 - i] *= i / (float)fade;
        }

        var peak = 0f;
        for (var i = 0; i < length; i++) peak = MathF.Max(peak, MathF.Abs(mix[i]));
        var gain = peak > 0 ? MathF.Pow(10f, peakDb / 20f) / peak * short.MaxValue : 0f;
        var samples = new short[length];
        for (var i = 0; i < length; i++)
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain), short.MinValue, short.MaxValue);
        return samples;
    }
}
