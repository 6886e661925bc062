using System.Collections.Concurrent;

namespace Engine.Assets;

/// <summary>
/// Records parsed once for several asset stores of one process (many fresh games played side by side), each store
/// then served the record another parsed from the same file with the same text. Only stores handed the same
/// instance share, and only records whose reading logged nothing, so every game still logs its own problems.
/// </summary>
/// <remarks>A shared record is one object in every game that reads it: records are the game's authored data, read
/// and never changed by play, as any other asset is.</remarks>
public sealed class SharedRecords
{
    readonly ConcurrentDictionary<(Type Type, string File, string Text), object> _records = new();

    internal bool TryGet(Type type, string file, string text, out object record) => _records.TryGetValue((type, file, text), out record!);

    internal void Add(Type type, string file, string text, object record) => _records.TryAdd((type, file, text), record);
}
