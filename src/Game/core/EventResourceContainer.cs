using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Game.Core;

namespace BrellEditor;

/// <summary>One event step: its kind and the parameter lists that kind reads.</summary>
public sealed class EventResourceContainer
{
    public BrellEvent _event;
    public List<int>? _intResources;
    public List<float>? _floatResources;
    public List<string>? _stringResources;
    public List<Vector2>? _vectorResources;
    public List<Sprite?>? _spriteResources;
    public List<AudioClip?>? _clipResources;
    public List<Color>? _colorResources;

    public BrellEvent Event { get => _event; set => _event = value; }

    public EventResourceContainer() { }

    /// <summary>A step of that kind with the lists its kind reads, filled with the editor's starting values.</summary>
    public EventResourceContainer(BrellEvent kind)
    {
        _event = kind;
        if (StepKinds.Find(kind) is not { } entry) return;
        _intResources = entry.Defaults<int>(StepList.Int);
        _floatResources = entry.Defaults<float>(StepList.Float);
        _stringResources = entry.Defaults<string>(StepList.String);
        _vectorResources = entry.Defaults<Vector2>(StepList.Vector);
        _spriteResources = entry.Defaults<Sprite?>(StepList.Sprite);
        _clipResources = entry.Defaults<AudioClip?>(StepList.Clip);
        _colorResources = entry.Defaults<Color>(StepList.Color);
    }

    /// <summary>A copy: the kind, and every present list as a new list; absent lists stay absent.</summary>
    public EventResourceContainer(EventResourceContainer resource)
    {
        _event = resource._event;
        _intResources = resource._intResources?.ToList();
        _floatResources = resource._floatResources?.ToList();
        _stringResources = resource._stringResources?.ToList();
        _vectorResources = resource._vectorResources?.ToList();
        _spriteResources = resource._spriteResources?.ToList();
        _clipResources = resource._clipResources?.ToList();
        _colorResources = resource._colorResources?.ToList();
    }

    /// <summary>Whether the kind is one of the four branches.</summary>
    public bool IsBranch => StepKinds.Find(_event)?.IsBranch ?? false;
}
