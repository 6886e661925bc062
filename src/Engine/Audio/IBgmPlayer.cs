using Engine.Assets;

namespace Engine.Audio;

/// <summary>Plays one background music clip at a time.</summary>
public interface IBgmPlayer
{
    /// <summary>
    /// Starts <paramref name="clip"/> after <paramref name="delay"/> seconds of real time, replacing the music that plays;
    /// unless <paramref name="allowDuplicate"/>, a clip already playing (or waiting to start) goes on untouched.
    /// </summary>
    void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = true, bool allowDuplicate = false);
    void Stop();
    void Pause();
    void Resume();
    /// <summary>Counts down delayed starts and notices music that ended; call once a frame with real (unscaled) time.</summary>
    void Tick(float unscaledDeltaTime);
    float BaseVolume { get; set; }
    AudioClip? Current { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
}
