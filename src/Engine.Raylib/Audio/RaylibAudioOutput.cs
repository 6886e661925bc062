using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Audio;

/// <summary>
/// Plays clips on the sound device through raylib: one-shot voices as sounds (several at once, even of the
/// same clip), looping voices as streams that wrap without a gap. <see cref="Tick"/> once a frame.
/// </summary>
/// <remarks>
/// The streams are fed by a thread of their own: refilling one waits for the device's mixer, which holds the
/// same lock while it mixes and is now and then descheduled holding it, and on the game's thread that wait
/// was a frame late by up to 10 ms.
/// Without a sound device (a server, a CI machine) it goes on silently: voices still report playing for
/// their clip's length, so game logic that waits for a sound behaves the same.
/// </remarks>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public bool Paused;
        public byte* WavData;
        /// <summary>Music whose samples are still being made; its stream opens on the first tick after they are.</summary>
        public AudioClip? Waiting;
        public float Volume, Pitch;
    }

    readonly HeadlessAudioOutput? _silent;
    readonly Dictionary<int, Voice> _voices = [];
    readonly List<int> _ended = [];
    readonly List<Sound> _clipSounds = [];
    /// <summary>The open streams, which the feeding thread walks; every call on a stream holds this lock.</summary>
    readonly List<Voice> _streams = [];
    Thread? _feeder;
    volatile bool _stopFeeding;
    int _nextId = 1;
    bool _disposed;

    /// <summary>Opens the sound device; with <paramref name="useDevice"/> false, or when there is none, runs silently.</summary>
    public RaylibAudioOutput(ILog log, bool useDevice = true)
    {
        if (useDevice)
        {
            Rl.InitAudioDevice();
            HasDevice = Rl.IsAudioDeviceReady();
            if (!HasDevice) log.Warn("No sound device could be opened; the game runs silently. Check the machine's audio setup to hear it.");
        }
        if (!HasDevice) _silent = new HeadlessAudioOutput();
    }

    /// <summary>Whether sound reaches a device; false when running silently.</summary>
    public bool HasDevice { get; }

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_silent != null) return _silent.Start(clip, volume, pitch, loop);
        var id = _nextId++;
        if (loop && !clip.IsReady)
        {
            // Music is made when first played; waiting for it here would stall the frame for as long as it takes.
            clip.Prepare();
            _voices.Add(id, new Voice { IsMusic = true, Waiting = clip, Volume = volume, Pitch = pitch });
            return id;
        }
        var voice = loop ? StartStream(clip) : StartSound(clip);
        _voices.Add(id, voice);
        Play(voice, volume, pitch);
        return id;
    }

    void Play(Voice voice, float volume, float pitch)
    {
        if (!voice.IsMusic)
        {
            Apply(voice, volume, pitch);
            Rl.PlaySound(voice.Sound);
            return;
        }
        lock (_streams)
        {
            Apply(voice, volume, pitch);
            Rl.PlayMusicStream(voice.Music);
            if (voice.Paused) Rl.PauseMusicStream(voice.Music);
            _streams.Add(voice);
        }
        _feeder ??= StartFeeding();
    }

    Thread StartFeeding()
    {
        var thread = new Thread(() =>
        {
            while (!_stopFeeding)
            {
                lock (_streams)
                    foreach (var v in _streams) Rl.UpdateMusicStream(v.Music);
                Thread.Sleep(FeedMs);
            }
        }) { IsBackground = true, Name = "music feeder" };
        thread.Start();
        return thread;
    }

    /// <summary>How often the streams are topped up: well inside the half of a stream's buffer that each refill replaces.</summary>
    const int FeedMs = 5;

    void OpenWaiting(Voice v)
    {
        var stream = StartStream(v.Waiting!);
        v.Waiting = null;
        v.Music = stream.Music;
        v.WavData = stream.WavData;
        Play(v, v.Volume, v.Pitch);
    }

    Voice StartSound(AudioClip clip)
    {
        if (clip.Native is not Sound shared)
        {
            fixed (short* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    // The first field is raylib's frame count (samples per channel), whatever the binding calls it.
                    SampleCount = (uint)(clip.Samples.Length / Math.Max(clip.Channels, 1)),
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                shared = Rl.LoadSoundFromWave(wave);
            }
            clip.Native = shared;
            _clipSounds.Add(shared);
        }
        return new Voice { Sound = Rl.LoadSoundAlias(shared) };
    }

    Voice StartStream(AudioClip clip)
    {
        // The stream reads the WAV bytes while it plays, so they live in native memory until the voice stops.
        var size = 44 + clip.Samples.Length * 2;
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        var wav = new Span<byte>(data, size);
        WriteWavHeader(wav, clip);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(wav[44..]);
        Music music;
        fixed (byte* fileType = ".wav\0"u8) music = Rl.LoadMusicStreamFromMemory((sbyte*)fileType, data, size);
        music.Looping = true;
        return new Voice { Music = music, IsMusic = true, WavData = data };
    }

    static void WriteWavHeader(Span<byte> h, AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }

    static void Apply(Voice v, float volume, float pitch)
    {
        if (v.IsMusic)
        {
            Rl.SetMusicVolume(v.Music, volume);
            Rl.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Rl.SetSoundVolume(v.Sound, volume);
            Rl.SetSoundPitch(v.Sound, pitch);
        }
    }

    public void Stop(int voice)
    {
        if (_silent != null) { _silent.Stop(voice); return; }
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    void Release(Voice v)
    {
        if (v.Waiting is not null) return;
        if (v.IsMusic)
        {
            lock (_streams)
            {
                _streams.Remove(v);
                Rl.StopMusicStream(v.Music);
                Rl.UnloadMusicStream(v.Music);
            }
            NativeMemory.Free(v.WavData);
        }
        else
        {
            Rl.StopSound(v.Sound);
            Rl.UnloadSoundAlias(v.Sound);
        }
    }

    public void Pause(int voice)
    {
        if (_silent != null) { _silent.Pause(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || v.Paused) return;
        v.Paused = true;
        if (v.Waiting is not null) return;
        if (v.IsMusic) lock (_streams) Rl.PauseMusicStream(v.Music);
        else Rl.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (_silent != null) { _silent.Resume(voice); return; }
        if (!_voices.TryGetValue(voice, out var v) || !v.Paused) return;
        v.Paused = false;
        if (v.Waiting is not null) return;
        if (v.IsMusic) lock (_streams) Rl.ResumeMusicStream(v.Music);
        else Rl.ResumeSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_silent != null) { _silent.SetVolume(voice, volume); return; }
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Volume = volume;
        if (v.Waiting is not null) return;
        if (v.IsMusic) lock (_streams) Rl.SetMusicVolume(v.Music, volume);
        else Rl.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Whether the voice is still sounding; a paused voice counts, as it has not ended.</summary>
    public bool IsPlaying(int voice)
    {
        if (_silent != null) return _silent.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out var v)) return false;
        return v.IsMusic || v.Paused || Rl.IsSoundPlaying(v.Sound);
    }

    /// <summary>How far a looping voice has played, in seconds of its clip; zero for any other voice.</summary>
    internal float PlayedSeconds(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.IsMusic || v.Waiting is not null) return 0;
        lock (_streams) return Rl.GetMusicTimePlayed(v.Music);
    }

    /// <summary>Opens the streams of music made since, and lets go of one-shot voices that have ended; call once a frame with the frame's real time.</summary>
    public void Tick(float seconds)
    {
        if (_silent != null) { _silent.Tick(seconds); return; }
        foreach (var (id, v) in _voices)
        {
            if (v.Waiting is { IsReady: true }) OpenWaiting(v);
            if (v.Waiting is not null || v.IsMusic) continue;
            if (!v.Paused && !Rl.IsSoundPlaying(v.Sound)) _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!HasDevice) return;
        _stopFeeding = true;
        _feeder?.Join();
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _clipSounds) Rl.UnloadSound(s);
        Rl.CloseAudioDevice();
    }
}
