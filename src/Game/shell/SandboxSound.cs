using Engine.Scenes;

namespace Game.Shell;

/// <summary>Plays a sound effect by asset path; the sandbox's button shows the audio path at work.</summary>
public sealed class SandboxSound : Component
{
    public string Sound = "Sound/s_OK";

    public int PlayCount { get; private set; }

    public void Play()
    {
        var clip = Runtime.Services.Assets.LoadAudio(Sound);
        if (clip != null) Runtime.Services.Sound.Play(clip);
        PlayCount++;
    }
}
