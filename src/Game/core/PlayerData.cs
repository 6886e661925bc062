using System.Numerics;

namespace BrellEditor;

/// <summary>The hero: where he stands at the start and his states (state 0 first).</summary>
public sealed class PlayerData
{
    public Vector2 _startPosition;
    public List<PlayerStateData> _playerStateData = [new PlayerStateData()];

    public PlayerData() { }

    /// <summary>A copy whose state list holds the same state records: hero states are shared, not copied.</summary>
    public PlayerData(PlayerData playerData)
    {
        _startPosition = playerData._startPosition;
        _playerStateData = [.. playerData._playerStateData];
    }
}
