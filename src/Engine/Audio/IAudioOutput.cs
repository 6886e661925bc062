using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// The sound device as the BGM and sound-effect players see it: voices that play one clip each.
/// The window backend plays them; the headless one only keeps track, so tests can read what plays.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip at once and returns a voice id.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Whether the voice is still sounding (a non-looping clip ends by itself).</summary>
    bool IsPlaying(int voice);
}
