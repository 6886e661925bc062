using Engine.Assets;

namespace Engine.Audio;

/// <summary>
/// An audio output without a sound device: it keeps track of voices and ends a non-looping one once its
/// clip has played for its length (shortened by the pitch) of ticked, unpaused time.
/// </summary>
public sealed class HeadlessAudioOutput : IAudioOutput
{
    /// <summary>One voice as a test sees it.</summary>
    public sealed class Voice(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float Volume { get; internal set; } = volume;
        public float Pitch { get; } = pitch;
        public bool Loop { get; } = loop;
        public bool IsPaused { get; internal set; }
        /// <summary>Seconds of the clip played so far.</summary>
        public float Elapsed { get; internal set; }
    }

    readonly Dictionary<int, Voice> _voices = [];
    readonly List<int> _ended = [];
    int _nextId = 1;

    /// <summary>The voices still sounding (paused ones included), oldest first.</summary>
    public IReadOnlyList<Voice> Voices => _voices.Values.OrderBy(v => v.Id).ToList();

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = new Voice(_nextId++, clip, volume, pitch, loop);
        _voices.Add(voice.Id, voice);
        return voice.Id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.IsPaused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.IsPaused = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>Advances every unpaused voice by <paramref name="seconds"/> and ends the non-looping ones that ran out; call before the players' Tick.</summary>
    public void Tick(float seconds)
    {
        // The silent game ticks this every frame, so the voices that ran out are kept in a list that is reused.
        foreach (var v in _voices.Values)
        {
            if (v.IsPaused) continue;
            v.Elapsed += seconds * v.Pitch;
            if (v.Loop) v.Elapsed %= MathF.Max(v.Clip.Length, float.Epsilon);
            else if (v.Elapsed >= v.Clip.Length) _ended.Add(v.Id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }
}
