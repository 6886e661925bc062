namespace Engine.Audio;

/// <summary>How one voice sounds: oscillator, envelope, modulation and filter, shared by every note it plays.</summary>
internal sealed class Patch
{
    public Waveform Wave = Waveform.Square;
    public float Duty = 0.5f;
    public float Attack = 0.005f;
    public float Decay = 0.05f;
    public float Sustain = 0.8f;
    public float Release = 0.05f;
    public float VibratoRate;
    public float VibratoDepth;
    public float TremoloRate;
    public float TremoloDepth;
    public float[] Arpeggio = [];
    public float ArpeggioStep = 0.05f;
    public float Slide;
    public float LowpassFrom;
    public float LowpassTo;
    public float Detune;
    public float Volume = 1f;
    /// <summary>Fraction of a note's written length that is held before the release starts.</summary>
    public float Gate = 0.9f;
    /// <summary>A pitch in hertz that every note of the instrument plays, as drums do; 0 follows the notes.</summary>
    public float Fixed;

    public Patch Clone()
    {
        var copy = (Patch)MemberwiseClone();
        copy.Arpeggio = (float[])Arpeggio.Clone();
        return copy;
    }
}
