using System.Numerics;
using System.Text.Json.Serialization;
using Engine.Assets;

namespace BrellEditor;

/// <summary>One object on a stage: where it stands, its layer and its states (state 0 first).</summary>
public sealed class StageObjectData
{
    public string _name = "Object";
    public int _layer;
    public Vector2 _position;
    public Vector2 _scale = new(100, 100);
    public bool _isSpawn = true;
    public bool _isReverse;
    public bool _isDraw = true;
    public List<StageObjectEventResources> _stageObjectEventResource = [new StageObjectEventResources()];

    [JsonIgnore]
    public List<StageObjectEventResources> StageObjectEventResource { get => _stageObjectEventResource; set => _stageObjectEventResource = value; }

    public StageObjectData() { }

    public StageObjectData(string name) => _name = name;

    public StageObjectData(Vector2 position) => _position = position;

    public StageObjectData(string name, Vector2 position)
    {
        _name = name;
        _position = position;
    }

    /// <summary>A copy of every field, with every state copied in place of the default state.</summary>
    public StageObjectData(StageObjectData source)
    {
        _name = source._name;
        _layer = source._layer;
        _position = source._position;
        _isSpawn = source._isSpawn;
        _isReverse = source._isReverse;
        _isDraw = source._isDraw;
        _scale = source._scale;
        _stageObjectEventResource = source._stageObjectEventResource.Select(s => new StageObjectEventResources(s)).ToList();
    }

    /// <summary>Frame 0 of state 0.</summary>
    public Sprite? FirstStateSprite() => _stageObjectEventResource[0]._sprites[0];
}
