namespace Engine.Assets;

/// <summary>Sound rendered to PCM: interleaved 16-bit samples.</summary>
public sealed class AudioClip
{
    short[]? _samples;
    readonly Func<short[]>? _render;
    readonly int _sampleCount;
    readonly object _gate = new();
    Task<short[]>? _rendering;

    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        Name = name;
        _samples = samples;
        _sampleCount = samples.Length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>
    /// A clip whose <paramref name="sampleCount"/> samples are made by <paramref name="render"/> on the thread pool
    /// once <see cref="Prepare"/> is called or the samples are first read; reading them waits until they are made.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<short[]> render, int sampleRate, int channels)
    {
        Name = name;
        _sampleCount = sampleCount;
        _render = render;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public short[] Samples => _samples ??= Prepare().GetAwaiter().GetResult();
    /// <summary>Whether the samples are made, so reading them does not wait.</summary>
    public bool IsReady => _samples is not null || _rendering is { IsCompletedSuccessfully: true };
    public int SampleRate { get; }
    public int Channels { get; }
    public float Length => _sampleCount / (float)(SampleRate * Channels);
    /// <summary>The backend's sound handle; null headless.</summary>
    public object? Native { get; set; }

    /// <summary>Starts making the samples on the thread pool unless they are made or being made; any thread may call it.</summary>
    public Task<short[]> Prepare()
    {
        if (_samples is { } made) return Task.FromResult(made);
        lock (_gate) return _rendering ??= Task.Run(_render!);
    }

    public override string ToString() => Name;
}
