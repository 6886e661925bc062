using Engine.Scenes;

namespace Engine.Cutscenes;

/// <summary>Shows the object inside the track's windows and hides it outside them.</summary>
sealed class ActivationPlayback(SceneObject target, IReadOnlyList<ActivationWindow> windows) : TrackPlayback
{
    public override void Apply(float time) => target.SetActive(windows.Any(w => time >= w.Start && time < w.End));
}
