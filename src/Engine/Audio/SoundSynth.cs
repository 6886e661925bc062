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
        var sound = SoundParser.Parse(name, description);
        var looped = sound.LoopBeats is not null;
        var seconds = looped ? sound.LoopBeats!.Value * sound.BeatSeconds
            : sound.Length ?? sound.Events.Max(e => e.Start + e.Hold + MathF.Max(e.Patch.Release, 0.002f)) + 0.01f;
        var length = Math.Max(1, (int)MathF.Ceiling(seconds * SampleRate));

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
            return new AudioClip(name, ToPcm(mix, length, looped, sound.PeakDb), SampleRate, 1);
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
