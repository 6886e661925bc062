using Engine.Scenes;

namespace Engine.Cutscenes;

/// <summary>Shows the object inside the track's windows and hides it outside them.</summary>
sealed class ActivationPlayback(SceneObject target, IReadOnlyList<ActivationWindow> windows) : TrackPlayback
{
    public override void Apply(float time)
    {
        var shown = false;
        for (var i = 0; i < windows.Count && !shown; i++) shown = time >= windows[i].Start && time < windows[i].End;
        target.SetActive(shown);
    }
}
