namespace Engine.Assets;

/// <summary>Sound rendered to PCM: interleaved 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate, int channels)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>The backend's sound handle; null headless.</summary>
    public object? Native { get; set; }

    public override string ToString() => Name;
}
