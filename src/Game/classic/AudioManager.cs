using Engine.Assets;
using Game.Platform;

namespace Game.Classic;

/// <summary>
/// The classic stages' music and sound effects: music by a short name, effects by their name under "Sound/". One serves
/// the whole process; the copy each classic scene carries removes itself when one is already there.
/// </summary>
public sealed class AudioManager : ProcessSingleton<AudioManager>
{
    /// <summary>The instance, under the name the classic code uses.</summary>
    public static AudioManager? instance => Instance;

    /// <summary>When set, no effect plays, and the callers that honour it leave their music changes out.</summary>
    public bool pause;

    public AudioClip? BGM;
    public AudioClip? BGM_no;
    public AudioClip? BGM_typing;
    public AudioClip? BGM_st25;
    public AudioClip? BGM_end;

    /// <summary>The effect loaded last.</summary>
    public AudioClip? SE;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        Runtime.KeepAcrossScenes(Owner);
    }

    /// <summary>Switches the looping music to "normal", "no", "typing", "st25" or "end"; other names do nothing.</summary>
    public void ChangeBGM(string BGMname)
    {
        var clip = BGMname switch
        {
            "normal" => BGM,
            "no" => BGM_no,
            "typing" => BGM_typing,
            "st25" => BGM_st25,
            "end" => BGM_end,
            _ => null,
        };
        if (clip == null) return;
        Runtime.Services.Bgm.Play(clip, 1, 0, 1, loop: true, allowDuplicate: false);
    }

    /// <summary>Plays "Sound/" + the name once, unless paused; a name without a sound plays nothing.</summary>
    public void SoundSE(string soundName)
    {
        if (pause) return;
        SE = Runtime.Services.Assets.LoadAudio("Sound/" + soundName);
        if (SE != null) Runtime.Services.Sound.Play(SE, 1, 0, 1, loop: false);
    }

    public void ChangeBGMVolume(float value) => Runtime.Services.Bgm.BaseVolume = value;

    public void ChangeSEVolume(float value) => Runtime.Services.Sound.BaseVolume = value;
}
