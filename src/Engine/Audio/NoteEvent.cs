namespace Engine.Audio;

/// <summary>One sounding note: a patch at a pitch, from a start time, held for a while, then released.</summary>
internal readonly record struct NoteEvent(Patch Patch, float Frequency, float Start, float Hold);
