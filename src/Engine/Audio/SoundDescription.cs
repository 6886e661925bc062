namespace Engine.Audio;

/// <summary>A parsed sound description: the global settings and every note to render.</summary>
internal sealed class SoundDescription
{
    public float Tempo = 120f;
    /// <summary>Loop length in beats; when set the clip is exactly this long and tails wrap to its start.</summary>
    public float? LoopBeats;
    /// <summary>Clip length in seconds; otherwise the end of the last release.</summary>
    public float? Length;
    public float PeakDb = -3f;
    public uint Seed = 1;
    public List<NoteEvent> Events { get; } = [];

    public float BeatSeconds => 60f / Tempo;
}
