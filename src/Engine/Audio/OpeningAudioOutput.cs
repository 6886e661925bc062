using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// A sound device still opening on another thread, so that the players of music and sounds can be made meanwhile:
/// each call waits for the device, which has long opened by the time anything plays.
/// </summary>
public sealed class OpeningAudioOutput(Func<IAudioOutput> opened) : IAudioOutput
{
    public int Start(AudioClip clip, float volume, float pitch, bool loop) => opened().Start(clip, volume, pitch, loop);
    public void Stop(int voice) => opened().Stop(voice);
    public void Pause(int voice) => opened().Pause(voice);
    public void Resume(int voice) => opened().Resume(voice);
    public void SetVolume(int voice, float volume) => opened().SetVolume(voice, volume);
    public bool IsPlaying(int voice) => opened().IsPlaying(voice);
}
