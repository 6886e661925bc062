namespace Engine.Assets;

/// <summary>Sound rendered to PCM: interleaved 16-bit samples.</summary>
public sealed class AudioClip
{
    short[]? _samples;
    readonly Task<short[]>? _rendering;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>A clip whose samples are still being made; reading them waits until they are.</summary>
    public AudioClip(string name, Task<short[]> rendering, int sampleRate, int channels)
    {
        Name = name;
        _rendering = rendering;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples => _samples ??= _rendering!.GetAwaiter().GetResult();
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => Samples.Length / (float)(SampleRate * Channels);
    /// <summary>The backend's sound handle; null headless.</summary>
    public object? Native { get; set; }

    public override string ToString() => Name;
}
