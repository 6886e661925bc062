using System.Buffers;
using Engine.Assets;

namespace Engine.Audio;

/// <summary>Renders a sound description (synth voices and note lists, see docs/sounds.md) to 16-bit mono PCM at 44100 Hz.</summary>
public static class SoundSynth
{
    /// <summary>The sample rate of every rendered clip.</summary>
    public const int SampleRate = 44100;

    const float FadeSeconds = 0.005f;

    // Notes are dealt round-robin to mix buffers that render in parallel and are summed in order. The number
    // of buffers follows the number of notes, never the machine, so a clip comes out the same to the last bit
    // on any machine.
    const int MaxLanes = 4;
    const int NotesPerLane = 16;

    /// <summary>Renders <paramref name="description"/>; throws a <see cref="FormatException"/> naming the sound and line when it is malformed.</summary>
    public static AudioClip Render(string name, string description)
    {
        var (sound, length) = Prepare(name, description);
        return new AudioClip(name, Synthesize(sound, length), SampleRate, 1);
    }

    /// <summary>
    /// As <see cref="Render"/>, but only the description is read at once (so a malformed one still throws here);
    /// the samples are made on the thread pool, and the clip waits for them when they are first needed. Loading
    /// a set of sounds this way renders them side by side with whatever the loader does next.
    /// </summary>
    public static AudioClip RenderInBackground(string name, string description)
    {
        var (sound, length) = Prepare(name, description);
        return new AudioClip(name, Task.Run(() => Synthesize(sound, length)), SampleRate, 1);
    }

    static (SoundDescription Sound, int Length) Prepare(string name, string description)
    {
        var sound = SoundParser.Parse(name, description);
        var seconds = sound.LoopBeats is not null ? sound.LoopBeats.Value * sound.BeatSeconds
            : sound.Length ?? sound.Events.Max(e => e.Start + e.Hold + MathF.Max(e.Patch.Release, 0.002f)) + 0.01f;
        return (sound, Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate)));
    }

    static short[] Synthesize(SoundDescription sound, int length)
    {
        var looped = sound.LoopBeats is not null;
        var laneCount = Math.Clamp(sound.Events.Count / NotesPerLane, 1, MaxLanes);
        var lanes = new float[laneCount][];
        for (var l = 0; l < laneCount; l++)
        {
            lanes[l] = ArrayPool<float>.Shared.Rent(length);
            Array.Clear(lanes[l], 0, length);
        }
        try
        {
            Parallel.For(0, laneCount, l =>
            {
                for (var i = l; i < sound.Events.Count; i += laneCount)
                    VoiceRenderer.Render(sound.Events[i], sound.Seed * 7919u + (uint)i, lanes[l], length, SampleRate, looped);
            });
            var mix = lanes[0];
            for (var l = 1; l < laneCount; l++)
            {
                var lane = lanes[l];
                for (var i = 0; i < length; i++) mix[i] += lane[i];
            }
            return ToPcm(mix, length, looped, sound.PeakDb);
        }
        finally
        {
            foreach (var lane in lanes) ArrayPool<float>.Shared.Return(lane);
        }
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
