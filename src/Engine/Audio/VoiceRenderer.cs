using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>Synthesises one note into a mix buffer.</summary>
internal static class VoiceRenderer
{
    // Pitch, filter and tremolo move slowly, so they are worked out once per block of samples rather than
    // per sample; that keeps a half-minute tune well under a tenth of a second to render.
    const int ControlBlock = 32;
    const int SineSize = 4096;
    static readonly float[] Sine = Enumerable.Range(0, SineSize).Select(i => MathF.Sin(2 * MathF.PI * i / SineSize)).ToArray();

    /// <summary>
    /// Adds <paramref name="note"/> to the samples <paramref name="from"/> to <paramref name="to"/> (exclusive) of the first
    /// <paramref name="length"/> of <paramref name="mix"/>; with <paramref name="wrap"/> samples past the end continue at the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(in NoteEvent note, uint seed, float[] mix, int length, int sampleRate, bool wrap, int from, int to)
    {
        var p = note.Patch;
        // A zero-length attack or release would start or end on a step, which clicks.
        var attack = MathF.Max(p.Attack, 0.001f);
        var release = MathF.Max(p.Release, 0.002f);
        var hold = note.Hold;
        var total = hold + release;
        var inv = 1f / sampleRate;

        var first = (int)Math.Min((long)MathF.Round(note.Start * sampleRate), int.MaxValue);
        var count = (int)MathF.Ceiling(total * sampleRate);
        if (wrap) first %= length;
        else count = Math.Min(count, length - first);
        if (count <= 0 || !Overlaps(first, count, length, from, to)) return;
        var band = (uint)(to - from);

        var wave = p.Wave;
        var duty = p.Duty;
        var detuned = p.Detune > 0;
        var holdLevel = Level(hold, attack, p.Decay, p.Sustain);
        var detuneA = MathF.Pow(2f, p.Detune / 2400f);
        var detuneB = 1f / detuneA;
        var rng = seed * 2654435761u | 1u;
        float phaseA = 0, phaseB = 0.37f, noise = 0, filtered = 0;

        for (var block = 0; block < count; block += ControlBlock)
        {
            var t = block * inv;
            var end = Math.Min(block + ControlBlock, count);
            var semitones = 0f;
            if (p.Slide != 0) semitones += p.Slide * (hold > 0 ? MathF.Min(t / hold, 1f) : 1f);
            if (p.Arpeggio.Length > 0) semitones += p.Arpeggio[(int)(t / p.ArpeggioStep) % p.Arpeggio.Length];
            if (p.VibratoDepth > 0) semitones += p.VibratoDepth * MathF.Sin(2 * MathF.PI * p.VibratoRate * t);
            var step = note.Frequency * MathF.Pow(2f, semitones / 12f) * inv;

            var gain = p.Volume;
            if (p.TremoloDepth > 0) gain *= 1f - p.TremoloDepth * 0.5f * (1f - MathF.Cos(2 * MathF.PI * p.TremoloRate * t));

            var alpha = 1f;
            if (p.LowpassFrom > 0)
            {
                var cutoff = p.LowpassFrom + (p.LowpassTo - p.LowpassFrom) * MathF.Min(t / total, 1f);
                alpha = 1f - MathF.Exp(-2 * MathF.PI * cutoff * inv);
            }

            // The envelope is straight lines, so across one short block it is ramped rather than evaluated per sample.
            var level = gain * Envelope(t, hold, release, holdLevel, attack, p.Decay, p.Sustain);
            var levelEnd = gain * Envelope(end * inv, hold, release, holdLevel, attack, p.Decay, p.Sustain);
            var levelStep = (levelEnd - level) / (end - block);

            var index = first + block;
            if (index >= length) index %= length;
            for (var i = block; i < end; i++)
            {
                float sample;
                if (wave == Waveform.Noise)
                {
                    phaseA += step;
                    if (phaseA >= 1f)
                    {
                        phaseA -= MathF.Floor(phaseA);
                        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                        noise = rng * (2f / uint.MaxValue) - 1f;
                    }
                    sample = noise;
                }
                else
                {
                    phaseA += detuned ? step * detuneA : step;
                    if (phaseA >= 1f) phaseA -= (int)phaseA;
                    sample = Oscillator(wave, duty, phaseA);
                    if (detuned)
                    {
                        phaseB += step * detuneB;
                        if (phaseB >= 1f) phaseB -= (int)phaseB;
                        sample = 0.5f * (sample + Oscillator(wave, duty, phaseB));
                    }
                }

                filtered += alpha * (sample - filtered);
                // The note is worked out from its start even where another band writes it, as its phase and filter carry over.
                if ((uint)(index - from) < band) mix[index] += filtered * level;
                level += levelStep;
                if (++index == length) index = 0;
            }
        }
    }

    static bool Overlaps(int first, int count, int length, int from, int to)
    {
        if (count >= length) return true;
        var end = first + count;
        return (first < to && end > from) || (end > length && end - length > from);
    }

    static float Envelope(float t, float hold, float release, float holdLevel, float attack, float decay, float sustain) =>
        t < hold ? Level(t, attack, decay, sustain) : holdLevel * MathF.Max(0f, 1f - (t - hold) / release);

    static float Level(float t, float attack, float decay, float sustain) =>
        t < attack ? t / attack
        : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
        : sustain;

    static float Oscillator(Waveform wave, float duty, float phase) => wave switch
    {
        Waveform.Sine => Sine[(int)(phase * SineSize) & (SineSize - 1)],
        // A narrow pulse sits off centre; taking its average away keeps the mix free of a DC offset, which would click.
        Waveform.Square => (phase < duty ? 1f : -1f) + 1f - 2f * duty,
        Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        _ => 2f * phase - 1f,
    };
}
