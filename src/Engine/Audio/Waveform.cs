namespace Engine.Audio;

/// <summary>The oscillator shapes a sound description can use.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
