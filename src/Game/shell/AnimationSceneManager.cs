using System.Collections;
using Engine.Cutscenes;
using Engine.Routines;
using Engine.Scenes;

namespace BrellEditor;

/// <summary>
/// The common part of the cutscene scenes: plays the scene's cutscene at the player's sound setting, offers the
/// skip button only to players who have seen it before, and saves the seen flag when playback ends.
/// </summary>
/// <remarks>The cutscene player sits on the same object. It starts once the save is read, so the sound setting holds from the first sound.</remarks>
public abstract class AnimationSceneManager : Component
{
    /// <summary>The skip button while the cutscene plays; at the end it is the way on.</summary>
    public SceneObject? skipButton;

    protected CutscenePlayer? director;

    protected static GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("A cutscene scene needs the running GameManager: boot the game with GameStartup.Boot.");

    protected override void Start()
    {
        director = GetComponent<CutscenePlayer>();
        if (director == null)
            Runtime.Log.Error($"'{Owner.Path}' has no CutscenePlayer: add one beside {GetType().Name} with the scene's Timeline.");
        // Nothing plays until the save says whether sound is on.
        director?.Stop();
        skipButton?.SetActive(false);
        StartRoutine(Begin());
    }

    IEnumerator Begin()
    {
        if (!Game.isInitialized) yield return Wait.Until(() => Game.isInitialized);
        OnSceneStart();
    }

    /// <summary>Runs once the save is loaded: sets the volume, listens for the end and shows the skip button to those who saw the cutscene before.</summary>
    protected virtual void OnSceneStart()
    {
        if (director != null)
        {
            director.Volume = Game.GetSaveData.IsSoundEnabled ? 1f : 0f;
            director.Stopped += OnEventEnd;
            director.Play();
        }
        skipButton?.SetActive(SkipCondition());
    }

    /// <summary>Runs when the cutscene reaches its end or is stopped.</summary>
    protected virtual void OnEventEnd(CutscenePlayer director)
    {
        Game.Save();
        skipButton?.SetActive(true);
    }

    /// <summary>Whether the player has seen this cutscene before.</summary>
    protected abstract bool SkipCondition();

    /// <summary>Opens the next scene; a stage is always entered through the loading screen.</summary>
    protected void ChangeScene(SceneID sceneID) => SceneManager.LoadScene(sceneID, sceneID == SceneID.Game);

    protected override void OnDestroy()
    {
        if (director != null) director.Stopped -= OnEventEnd;
    }
}
