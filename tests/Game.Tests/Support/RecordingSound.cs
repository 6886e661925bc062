using Engine.Assets;
using Engine.Audio;

namespace Game.Tests.Support;

/// <summary>A sound-effect player that only notes what it was asked to play, in order.</summary>
public sealed class RecordingSound : ISoundPlayer
{
    readonly List<string> _played = [];
    readonly List<string> _looped = [];

    public IReadOnlyList<string> Played => _played;
    /// <summary>The clips of <see cref="Played"/> that were asked to loop.</summary>
    public IReadOnlyList<string> Looped => _looped;
    public float BaseVolume { get; set; } = 1;
    public bool IsPaused { get; private set; }

    public event Action<AudioClip>? Started;

    public void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = false, Action? completed = null)
    {
        _played.Add(clip.Name);
        if (loop) _looped.Add(clip.Name);
        Started?.Invoke(clip);
    }
    public void StopAll() { }
    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;
    public void Tick(float unscaledDeltaTime) { }
}
