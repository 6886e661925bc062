namespace Engine.Tweens;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenManager
{
    internal void Tick(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>Stops every tween whose target is <paramref name="target"/>.</summary>
    public int Kill(object target) => 0;
}
