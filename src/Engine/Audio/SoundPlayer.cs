/*
 * Keeps a list of effects that are either waiting out a delay or holding an output voice; a null
 * Voice marks the waiting ones, which volume, pause and stop calls to the output skip. Play starts
 * an effect at once when its delay is zero or less. Otherwise Tick, which has to be called
 * regularly, counts the delay down and starts it, and later drops it once its voice has ended.
 */
using Engine.Assets;

namespace Engine.Audio;

/// <summary>The sound-effect player over an audio output: many effects at once, each at BaseVolume times its volume rate.</summary>
public sealed class SoundPlayer(IAudioOutput output) : ISoundPlayer
{
    sealed class Effect(AudioClip clip, float volumeRate, float delay, float pitch, bool loop, Action? completed)
    {
        public readonly AudioClip Clip = clip;
        public readonly float VolumeRate = volumeRate;
        public readonly float Pitch = pitch;
        public readonly bool Loop = loop;
        public readonly Action? Completed = completed;
        public float Delay = delay;
        public int? Voice;
    }

    readonly List<Effect> _effects = [];
    float _baseVolume = 1;

    public bool IsPaused { get; private set; }

    public event Action<AudioClip>? Started;

    public float BaseVolume
    {
        get => _baseVolume;
        set
        {
            _baseVolume = value;
            foreach (var e in _effects)
                if (e.Voice is { } v) output.SetVolume(v, VolumeOf(e));
        }
    }

    public void Play(AudioClip clip, float volumeRate = 1, float delay = 0, float pitch = 1, bool loop = false, Action? completed = null)
    {
        var effect = new Effect(clip, volumeRate, delay, pitch, loop, completed);
        _effects.Add(effect);
        if (delay <= 0) Start(effect);
    }

    /// <summary>
    /// Dropped effects, waiting or sounding, do not get their Completed callback. A started loop
    /// leaves the list only here, as Tick does not remove loops.
    /// </summary>
    public void StopAll()
    {
        foreach (var e in _effects)
            if (e.Voice is { } v) output.Stop(v);
        _effects.Clear();
    }

    public void Pause()
    {
        IsPaused = true;
        foreach (var e in _effects)
            if (e.Voice is { } v) output.Pause(v);
    }

    public void Resume()
    {
        IsPaused = false;
        foreach (var e in _effects)
            if (e.Voice is { } v) output.Resume(v);
    }

    public void Tick(float unscaledDeltaTime)
    {
        // Delays freeze too: an effect with 0.5 left at the pause still has 0.5 left after Resume.
        if (IsPaused) return;
        List<Action>? callbacks = null;
        for (var i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            if (e.Voice is null)
            {
                e.Delay -= unscaledDeltaTime;
                if (e.Delay <= 0) Start(e);
            }
            else if (!e.Loop && !output.IsPlaying(e.Voice.Value))
            {
                // Stepping i back keeps the next effect from being skipped: with index 2 removed,
                // the old 3 slides into 2 and is visited next.
                _effects.RemoveAt(i--);
                if (e.Completed is { } c) (callbacks ??= []).Add(c);
            }
        }
        // Callbacks run after the list is settled, since they often play the next sound.
        if (callbacks is not null)
            foreach (var c in callbacks) c();
    }

    void Start(Effect e)
    {
        var voice = output.Start(e.Clip, VolumeOf(e), e.Pitch, e.Loop);
        e.Voice = voice;
        // An effect played during a pause takes its voice now, and Resume lets it go on with the
        // others.
        if (IsPaused) output.Pause(voice);
        Started?.Invoke(e.Clip);
    }

    /// <summary>
    /// The product is clamped, not its factors: base 0.5 at rate 3 gives 1, and lowering the base
    /// to 0.2 gives 0.6.
    /// </summary>
    float VolumeOf(Effect e) => Math.Clamp(_baseVolume * e.VolumeRate, 0f, 1f);
}
