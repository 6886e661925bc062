using Engine.Scenes;
using BrellEditor;

namespace Game.Stage;

/// <summary>
/// The editor-era stage the game is to play: the main stage's index, the place in a chain of connected stages and
/// the record waiting for the next Game scene. Every Game scene load makes a fresh <see cref="LevelManager"/>, so
/// this choice outlives them; the runtime owns it, so a fresh game starts with no stage chosen.
/// </summary>
/// <remarks>Retry changes nothing here: the same main stage is read again, and a connected stage's record was taken at its start.</remarks>
public sealed class StageRun
{
    /// <summary>Index from 0 of the main stage to play in the game's stage list; -1 while none was chosen.</summary>
    public int LevelNumber { get; private set; } = -1;
    /// <summary>Place in a chain of connected stages: 1 for the main stage, one more for each connected stage entered.</summary>
    public int ConnectLevelNumber { get; private set; } = 1;
    /// <summary>A stage record waiting for the next Game scene start, which takes it.</summary>
    LevelData? _waitingRecord;

    /// <summary>The run of the game in <paramref name="runtime"/>.</summary>
    public static StageRun Of(Runtime runtime) => runtime.Owned<StageRun>();

    /// <summary>The run of the current runtime's game (<see cref="Runtime.Current"/>).</summary>
    public static StageRun Current =>
        Runtime.Current is { } runtime ? Of(runtime) : throw new InvalidOperationException("No game is running: a stage is chosen in a runtime's game.");

    /// <summary>The main stage of that index is the one to play.</summary>
    public void Open(int index) => LevelNumber = index;

    /// <summary>The next Game scene plays <paramref name="record"/>, a stage outside the stage list, as a connected stage is played.</summary>
    public void Open(LevelData record) => _waitingRecord = record;

    /// <summary>One step down the chain: the next Game scene plays <paramref name="record"/>, or the main stage again when it could not be read.</summary>
    public void OpenConnected(LevelData? record)
    {
        ConnectLevelNumber += 1;
        _waitingRecord = record;
    }

    /// <summary>On past the main stage: the next index whose record could be read, or the stage count after the last.</summary>
    /// <remarks>A stage whose record could not be read is passed over, as the stage select passes it.</remarks>
    public int Next(GameData data)
    {
        var next = LevelNumber + 1;
        while (next < data.levelCount && data.levelDatas[next] == null) next += 1;
        LevelNumber = next;
        return next;
    }

    /// <summary>The chain of connected stages is over (cleared, or left for the stage select); the next one counts from the main stage.</summary>
    public void EndChain() => ConnectLevelNumber = 1;

    /// <summary>The waiting record, which the Game scene starting now takes, or null when the main stage plays.</summary>
    public LevelData? TakeWaitingRecord()
    {
        var record = _waitingRecord;
        _waitingRecord = null;
        return record;
    }
}
