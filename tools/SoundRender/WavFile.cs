/*
 * Puts a fixed 44-byte header in front of the clip's samples, which follow in array order.
 */
using Engine.Assets;

namespace SoundRender;

/// <summary>Writes a clip as a 16-bit PCM WAV file.</summary>
static class WavFile
{
    public static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = clip.Samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 36 is 4 for WAVE, 24 for the fmt chunk
        // and 8 for the data header.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.Channels);
        w.Write(clip.SampleRate); w.Write(clip.SampleRate * clip.Channels * 2); w.Write((short)(clip.Channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (var s in clip.Samples) w.Write(s);
    }
}
