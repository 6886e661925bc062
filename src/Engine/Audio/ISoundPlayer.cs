using Engine.Assets;

namespace Engine.Audio;

/// <summary>Plays sound effects, several at once.</summary>
public interface ISoundPlayer
{
    /// <summary>Plays <paramref name="clip"/> after <paramref name="delay"/> seconds of real time; <paramref name="completed"/> runs when a non-looping effect ends by itself.</summary>
    void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = false, Action? completed = null);
    /// <summary>Silences every effect and drops the waiting ones; their completion callbacks do not run.</summary>
    void StopAll();
    void Pause();
    void Resume();
    /// <summary>Counts down delayed starts and reports effects that ended; call once a frame with real (unscaled) time.</summary>
    void Tick(float unscaledDeltaTime);
    float BaseVolume { get; set; }
    bool IsPaused { get; }
    /// <summary>Raised when an effect starts to sound, after its delay: walkthroughs check what was heard.</summary>
    event Action<AudioClip>? Started;
}
