using Engine.Assets;

namespace Engine.Audio;

/// <summary>Renders a sound description (synth parameters or a note list) to PCM.</summary>
public static class SoundSynth
{
    public static AudioClip Render(string name, string description) =>
        throw new NotImplementedException("The sound renderer lands with the audio work.");
}
