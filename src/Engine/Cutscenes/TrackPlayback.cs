namespace Engine.Cutscenes;

/// <summary>A track bound to its object, applying the track's state at a time.</summary>
abstract class TrackPlayback
{
    public abstract void Apply(float time);
}
