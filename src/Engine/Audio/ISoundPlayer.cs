using Engine.Assets;

namespace Engine.Audio;

/// <summary>Plays sound effects, several at once.</summary>
public interface ISoundPlayer
{
    void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = false, Action? completed = null);
    void StopAll();
    void Pause();
    void Resume();
    float BaseVolume { get; set; }
    bool IsPaused { get; }
}
