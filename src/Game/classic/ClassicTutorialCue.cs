using Engine.Scenes;
using Game.Core;

namespace Game.Classic;

/// <summary>
/// A scene event that opens one step of the classic guide, once per visit and only for a player who has not yet
/// cleared <see cref="untilCleared"/>: at the start of the stage when <see cref="onStart"/> is set, otherwise when a
/// button bound to <see cref="Cue"/> is tapped. A step that comes due while <see cref="blockPanel"/> is up shows
/// nothing: the stage's own event has taken over and hidden the controls the step would point at.
/// </summary>
public sealed class ClassicTutorialCue : Component
{
    public ClassicTutorialManager? tutorial;
    public int step;
    public float delay;
    public int untilCleared = 1;
    public bool onStart;
    public SceneObject? blockPanel;
    public bool fired;

    protected override void Start()
    {
        if (tutorial == null) Runtime.Log.Error($"ClassicTutorialCue on '{Name}': tutorial is not set; name the object with the ClassicTutorialManager");
        if (onStart) Cue();
    }

    public void Cue()
    {
        if (fired || tutorial == null || Runtime.Services.Preferences.GetInt(ClassicProgress.ClearKey) >= untilCleared) return;
        fired = true;
        After(delay, () =>
        {
            if (blockPanel is { ActiveInHierarchy: true }) return;
            tutorial.TutorialStart(step);
        });
    }
}
