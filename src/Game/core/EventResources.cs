using System.Text.Json.Serialization;
using Engine.Assets;

namespace BrellEditor;

/// <summary>One event flow: what starts it and its steps in order.</summary>
public class EventResources
{
    public BrellEventTrigger _trigger = BrellEventTrigger.なし;
    public Sprite? _triggerSprite;
    public List<EventResourceContainer> _events = [];

    [JsonIgnore] public BrellEventTrigger Trigger { get => _trigger; set => _trigger = value; }
    [JsonIgnore] public Sprite? TriggerSprite { get => _triggerSprite; set => _triggerSprite = value; }
    [JsonIgnore] public List<EventResourceContainer> Events { get => _events; set => _events = value; }

    public EventResources() { }

    /// <summary>A copy: trigger, trigger picture, and a copy of every step.</summary>
    public EventResources(EventResources resource)
    {
        _trigger = resource._trigger;
        _triggerSprite = resource._triggerSprite;
        _events = resource._events.Select(e => new EventResourceContainer(e)).ToList();
    }
}
