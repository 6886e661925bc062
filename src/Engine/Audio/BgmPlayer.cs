using Engine.Assets;

namespace Engine.Audio;

/// <summary>The background music player over an audio output: one clip at a time, at BaseVolume times its volume rate.</summary>
public sealed class BgmPlayer(IAudioOutput output) : IBgmPlayer
{
    int? _voice;
    float _volumeRate = 1;
    float _delay;
    float _pitch = 1;
    bool _loop = true;
    float _baseVolume = 1;

    public AudioClip? Current { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>True while the current clip sounds: started, not paused and not ended.</summary>
    public bool IsPlaying => _voice is { } v && !IsPaused && output.IsPlaying(v);

    public float BaseVolume
    {
        get => _baseVolume;
        set
        {
            _baseVolume = value;
            if (_voice is { } v) output.SetVolume(v, Volume);
        }
    }

    float Volume => Math.Clamp(_baseVolume * _volumeRate, 0f, 1f);

    public void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = true, bool allowDuplicate = false)
    {
        if (!allowDuplicate && ReferenceEquals(clip, Current)) return;
        StopVoice();
        Current = clip;
        (_volumeRate, _delay, _pitch, _loop) = (volumeRate, delay, pitch, loop);
        if (delay <= 0) StartVoice();
    }

    public void Stop()
    {
        StopVoice();
        Current = null;
    }

    public void Pause()
    {
        IsPaused = true;
        if (_voice is { } v) output.Pause(v);
    }

    public void Resume()
    {
        IsPaused = false;
        if (_voice is { } v) output.Resume(v);
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (IsPaused || Current is null) return;
        if (_voice is { } v)
        {
            // Music played without looping frees the player when it ends, so the same clip may be played again.
            if (!output.IsPlaying(v)) Stop();
            return;
        }
        _delay -= unscaledDeltaTime;
        if (_delay <= 0) StartVoice();
    }

    void StartVoice()
    {
        var voice = output.Start(Current!, Volume, _pitch, _loop);
        _voice = voice;
        if (IsPaused) output.Pause(voice);
    }

    void StopVoice()
    {
        if (_voice is { } v) output.Stop(v);
        _voice = null;
    }
}
