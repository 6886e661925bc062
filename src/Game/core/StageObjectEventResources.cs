using System.Text.Json.Serialization;
using Engine.Assets;

namespace BrellEditor;

/// <summary>One state of a stage object: its frames and its event flows.</summary>
public sealed class StageObjectEventResources
{
    public List<Sprite?> _sprites = [null];
    public bool _isAnimate;
    public float animationTime;
    public bool isLooping = true;
    public List<EventResources> _eventResources = [];

    [JsonIgnore] public List<EventResources> EventResources { get => _eventResources; set => _eventResources = value; }

    public StageObjectEventResources() { }

    /// <summary>A copy: the same pictures in a new list, and every flow copied as a plain flow.</summary>
    public StageObjectEventResources(StageObjectEventResources source)
    {
        _sprites = [.. source._sprites];
        _isAnimate = source._isAnimate;
        animationTime = source.animationTime;
        isLooping = source.isLooping;
        _eventResources = source._eventResources.Select(e => new EventResources(e)).ToList();
    }
}
