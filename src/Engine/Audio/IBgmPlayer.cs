using Engine.Assets;

namespace Engine.Audio;

/// <summary>Plays one background music clip at a time.</summary>
public interface IBgmPlayer
{
    /// <summary>Starts <paramref name="clip"/>; unless <paramref name="allowDuplicate"/>, a clip already playing goes on untouched.</summary>
    void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = true, bool allowDuplicate = false);
    void Stop();
    void Pause();
    void Resume();
    float BaseVolume { get; set; }
    AudioClip? Current { get; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
}
